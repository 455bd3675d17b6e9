using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Shows the player what the game must tell them (saving has stopped, saved progress was damaged), one notice
/// at a time, over everything else in the scene until its OK button is pressed. The component sits on an
/// object that stays shown; only its panel is hidden.
/// </summary>
public sealed class NoticePanel : Behaviour
{
    public const string PanelName = "Notice";

    public Entity? Notice;

    public Label? NoticeText;

    protected override void Update()
    {
        var session = GameSession.Of(Host);
        if (Notice is null || Notice.IsShownSelf || !session.Notices.TryTake(out var notice)) return;
        if (NoticeText is not null) NoticeText.Text = notice.In(PersistentValues.Language.Cell(session).Value);
        if (Notice.Find(nameof(NoticeOK))?.Find("NoticeOKText")?.Get<Label>() is { } ok)
            ok.Text = DesktopTexts.Format(OkWord, PersistentValues.Language.Cell(session).Value);
        Notice.Show();
    }

    private static readonly LocalizedText OkWord = DesktopTexts.Of("OK");

    /// <summary>The panel's OK button: the next notice, if any, follows on the next frame.</summary>
    public void NoticeOK() => Notice?.Hide();

    /// <summary>Adds the notice panel as the last child of <paramref name="canvas"/>, so that it is drawn and pressed above everything else.</summary>
    public static NoticePanel Build(Scene scene, Entity canvas)
    {
        var holder = UiKit.Group(scene, "Notices", canvas);
        holder.Require<UiElement>().TakesPointerInput = false;
        var notices = holder.Add(new NoticePanel());
        var panel = notices.Notice = UiKit.Box(scene, PanelName, holder, UiPlace.Centred(Vector2.Zero, new Vector2(860, 330)), new Color(0.1f, 0.05f, 0.05f, 1f)).Entity;
        notices.NoticeText = UiKit.Text(scene, "NoticeText", panel, UiPlace.TopLeft(30, 20, 800, 210), "",
            new TextStyle(26, UiKit.TextColour, CatchesPointer: false));
        UiKit.Button(scene, nameof(NoticeOK), panel, UiPlace.TopLeft(350, 246, 160, 64), UiKit.ButtonColour,
            new Caption("NoticeOKText", "OK", UiPlace.TopLeft(8, 4, 144, 56), new TextStyle(30, UiKit.TextColour, CatchesPointer: false)), notices.NoticeOK);
        panel.Hide();
        return notices;
    }
}
