namespace LastLine.Scene;

/// <summary>The shooting range, near range, battery zone and stop line volumes, and the black hole.</summary>
internal sealed class TriggersArea(SceneContext scene) : SceneArea(scene)
{
    public override void Build()
    {
        var root = World.CreateObject("Triggers");
        Volume<ShootCollider>(root.Transform, "ShootCollider", FieldLayout.ShootRangeCentre, FieldLayout.ShootRangeSize);
        Volume<ShootNearCollider>(root.Transform, "ShootNearCollider", FieldLayout.NearRangeCentre, FieldLayout.NearRangeSize);
        Volume<EnergyCollider>(root.Transform, "EnergyCollider", FieldLayout.BatteryZoneCentre, FieldLayout.BatteryZoneSize);
        var line = Volume<TargetCollider>(root.Transform, "TargetCollider", FieldLayout.StopLineCentre, FieldLayout.StopLineSize);
        var marking = World.CreateObject("Line", line.Transform);
        marking.Transform.Position = new Vector3(FieldLayout.StopLineCentre.X, FieldLayout.GroundY, FieldLayout.StopLineCentre.Z);
        marking.AddComponent<ModelRenderer>().ModelName = "Line";

        var hole = World.CreateObject("BlackHole");
        hole.Layer = PhysicsWorld.IgnoreRaycastLayer;
        hole.AddComponent<BlackHoleColleder>();
        var trigger = hole.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // A flat disc once scaled: tall enough locally to reach the zombies' hit boxes standing on the ground.
        trigger.Size = new Vector3(1f, 10f, 1f);
        hole.AddComponent<ModelRenderer>().ModelName = "BlackHole";
        hole.SetActive(false);
        Controller.m_BackHole = hole.Transform;
    }

    private GameObject Volume<T>(Transform parent, string name, Vector3 centre, Vector3 size) where T : Component, new()
    {
        var go = World.CreateObject(name, parent);
        // Out of ray casts and taps: the volumes cover the field.
        go.Layer = PhysicsWorld.IgnoreRaycastLayer;
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        go.AddComponent<T>();
        return go;
    }
}
