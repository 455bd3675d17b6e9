namespace Horde.Engine;

/// <summary>
/// Marks an entity as one body: ray hits on its colliders and on its children's colliders report this
/// entity as the body hit. Its colliders are expected to move, so the broad phase keeps them apart from the
/// static geometry; navigation ignores them when baking. Removing the body changes what later hits report
/// at once; its colliders stay with the moving ones (a dying enemy's head is about to go too).
/// </summary>
public sealed class RigidBody : Component
{
    protected internal override void OnAdded() => Scene.GetSystem<PhysicsWorld>().BodyAdded(Entity);
}
