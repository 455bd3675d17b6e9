using Horde.Engine;

namespace Horde.Game;

/// <summary>Removes a spawned effect (blood, sparks) half a second after it appears.</summary>
public sealed class KanKodu : Behaviour
{
    public float saniyesi;

    protected override void Start() => saniyesi = 0.5f;

    protected override void OnReuse() => saniyesi = 0;

    protected override void Update()
    {
        saniyesi -= Clock.DeltaTime;
        if (saniyesi <= 0) Scene.Destroy(Entity);
    }
}
