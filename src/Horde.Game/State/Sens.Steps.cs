using Horde.Engine;

namespace Horde.Game;

// Look sensitivity: two step buttons of 0.1 and a label that shows the value with one decimal.
public sealed partial class Sens
{
    public const float Step = 0.1f;
    public const float Floor = 0.2f;
    public const float FirstUse = 1.5f;

    /// <summary>Shows the sensitivity with one decimal.</summary>
    public Label? senstext;

    private float shown;
    private string shownText = "";

    protected override void Start()
    {
        base.Start();
        if (sens < 0.1f)
        {
            sens = FirstUse;
            Kaydetsens();
        }
    }

    protected override void Update()
    {
        if (senstext is not null)
        {
            if (shownText.Length == 0 || !sens.Equals(shown))
            {
                shown = sens;
                shownText = NumberFormat.OneDecimal(sens);
            }
            if (!ReferenceEquals(senstext.Text, shownText)) senstext.Text = shownText;
        }
        base.Update();
    }

    /// <summary>Raises the sensitivity by 0.1; there is no upper bound.</summary>
    public void SensArttir()
    {
        sens += Step;
        Kaydetsens();
    }

    /// <summary>Lowers the sensitivity by 0.1 while it is above 0.2 (float steps, so 1.5 stops at 0.19999981).</summary>
    public void SensAzalt()
    {
        if (!(sens > Floor)) return;
        sens -= Step;
        Kaydetsens();
    }
}
