using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The first level's one-line hint on the mouse-look keys, as they are bound: while the mouse aims it tells how to
/// free the cursor, and while the cursor is free how to aim with the mouse. It goes once the player has used them, and
/// steps aside while the pad is in use (it is the mouse's hint), coming back after the mouse or a key.
/// </summary>
public sealed class MouseLookHint : Behaviour
{
    private Bindings Keys => Bindings.Of(Host);

    /// <summary>While the mouse aims: how to get the cursor back ({0} and {1} are the mouse-look keys).</summary>
    public static readonly LocalizedText FreeText = new(
        "{0} or {1}: free the mouse pointer",
        "{0} veya {1}: fare imlecini serbest bırak",
        "{0} ou {1}: liberar o cursor do mouse",
        "{0} o {1}: liberar el cursor del ratón",
        "{0} oder {1}: Mauszeiger freigeben",
        "{0} или {1}: освободить указатель мыши",
        "{0} या {1}: माउस पॉइंटर मुक्त करें");

    /// <summary>While the cursor is free: how to aim with the mouse.</summary>
    public static readonly LocalizedText AimText = new(
        "{0} or {1}: aim with the mouse",
        "{0} veya {1}: fareyle nişan al",
        "{0} ou {1}: mirar com o mouse",
        "{0} o {1}: apuntar con el ratón",
        "{0} oder {1}: mit der Maus zielen",
        "{0} или {1}: целиться мышью",
        "{0} या {1}: माउस से निशाना लगाएँ");

    /// <summary>The hint with the default keys, in English, while the mouse aims.</summary>
    public static string DefaultText => TextFor(true, InputCode.Of(Key.Tab), InputCode.Of(MouseButton.Right), 1);

    public Label? Text;

    /// <summary>The player's look controls, whose mouse look the hint follows.</summary>
    public DesktopControls? Controls;

    private bool done;
    private bool? shownFor;
    private bool? startLook;

    public static string TextFor(bool mouseAims, InputCode first, InputCode second, float dil)
    {
        var text = mouseAims ? FreeText : AimText;
        if (!text.TryGet(dil, out var s)) s = text.ToString();
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, s, first.Name, second.Name);
    }

    protected override void Start()
    {
        // The director, which starts first, has loaded the level to play.
        done = DalgaKaydetme.levelbas != 1;
        Text?.Entity.SetShown(!done);
    }

    protected override void Update()
    {
        if (done || Text is null) return;
        bool look = Controls?.MouseLook ?? Display.Of(Host).CursorCaptured;
        startLook ??= look;
        // Once the player has switched mouse look by hand, the keys are known.
        if (look != startLook)
        {
            done = true;
            Text.Entity.Hide();
            return;
        }
        bool pad = GameSession.Of(Host).Devices.Last == PlayDevice.Gamepad;
        if (Text.Entity.IsShownSelf == pad) Text.Entity.SetShown(!pad);
        Refresh(look);
    }

    private void Refresh(bool look)
    {
        if (done || Text is null || shownFor == look) return;
        shownFor = look;
        Text.Text = TextFor(look, Keys.Get(ControlAction.MouseLook, 0), Keys.Get(ControlAction.MouseLook, 1), dilsistem.dil);
    }
}
