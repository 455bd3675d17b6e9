namespace Horde.Engine;

/// <summary>
/// Marks an entity as one body: ray hits on its colliders and on its children's colliders report this
/// entity as the body hit. Its colliders are expected to move, so the broad phase keeps them apart from the
/// static geometry; navigation ignores them when baking.
/// </summary>
public sealed class RigidBody : Component
{
    protected internal override void OnAdded() => Scene.GetSystem<PhysicsWorld>().BodyChanged(Entity);

    protected internal override void OnRemoved()
    {
        if (Scene.TryGetSystem<PhysicsWorld>() is { } world) world.BodyChanged(Entity);
    }
}
