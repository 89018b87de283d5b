namespace LastLine.Scene;

/// <summary>The supply plane and the battery bank.</summary>
internal sealed class PlaneAndBatteryArea(SceneContext scene) : SceneArea(scene)
{
    public override void Build()
    {
        var plane = World.CreateObject("AirPlane");
        plane.Transform.Position = FieldLayout.PlaneStart;
        plane.Transform.LookAt(FieldLayout.PlaneMiddle);
        Controller.m_Plane = plane.AddComponent<Battle.Plane>();
        plane.AddComponent<ModelRenderer>().ModelName = "Plane";
        var hit = World.CreateObject("PlaneCollider", plane.Transform);
        // Generous, so a tap on a moving plane finds it.
        hit.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 8f);
        hit.AddComponent<PlaneCollider>();
        plane.SetActive(false);

        var bank = World.CreateObject("BatteryBank");
        bank.Transform.Position = FieldLayout.BatteryBankPosition;
        bank.AddComponent<ModelRenderer>().ModelName = "BatteryBank";
        var battery = bank.AddComponent<BatteryRoot>();
        var charge = new AnimatorController("BatteryCharge").AddState("Charge", 1f, loop: true, isDefault: true);
        // One charge light on the cap of each of the bank model's four cells, which stand 1.7 apart along x.
        for (var i = 0; i < 4; i++)
        {
            var cell = World.CreateObject("Cell_" + i, bank.Transform);
            cell.Transform.LocalPosition = new Vector3(-2.55f + 1.7f * i, 2.85f, 0f);
            cell.Tag = WeaponsArea.FxTag;
            cell.AddComponent<ModelRenderer>().ModelName = "Effect_BatteryLight";
            var animator = cell.AddComponent<Animator>();
            animator.Controller = charge;
            battery.m_Effect.Add(cell);
            battery.m_animator.Add(animator);
        }
        var boost = World.CreateObject("Boost", bank.Transform);
        boost.Tag = WeaponsArea.FxTag;
        // Above the charge lights, which reach about 5.3 up.
        boost.Transform.LocalPosition = new Vector3(0f, 5.8f, 0f);
        boost.AddComponent<ModelRenderer>().ModelName = "Effect_BatteryBoost";
        boost.SetActive(false);
        battery.m_AddEffect.Add(boost);
        Controller.m_BatteryRoot = battery;
    }
}
