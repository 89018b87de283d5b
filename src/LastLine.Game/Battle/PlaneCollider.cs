namespace LastLine.Battle;

/// <summary>Collider of the supply plane; logs collisions.</summary>
public class PlaneCollider : Behaviour, ICollisionHandler
{
    public void OnCollisionEnter(Collision collision) =>
        World.Log.Log("PlaneCollider OnCollisionEnter " + collision.GameObject.Name);
}
