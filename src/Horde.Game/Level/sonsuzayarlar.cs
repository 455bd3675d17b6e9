using Horde.Engine;

namespace Horde.Game;

/// <summary>The endless level's look: a brighter white light, a shorter view and thicker fog. Other levels keep the scene's own.</summary>
public sealed class sonsuzayarlar : Behaviour
{
    public Camera? KarakterKamerası;
    public Light? isik;

    protected override void Start()
    {
        LevelTransform.Yukleltrans();
        if (LevelTransform.ltrans != LevelTable.EndlessLevel) return;
        if (isik is not null)
        {
            isik.Color = new Color(1, 1, 1, 1);
            isik.Intensity = 1.5f;
        }
        if (KarakterKamerası is not null) KarakterKamerası.FarClip = 300;
        RenderWorld.Of(Scene).Settings.FogDensity = 0.025f;
    }
}
