using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The demo (<c>--demo</c>): the test bot plays levels 1, 2 and 3 and half a minute of endless, over and over,
/// going through the menu as a player would. Each leg of the tour is a short script; when one ends the tour
/// picks the next from what the screen shows: the rating prompt is closed, a won level is paid with OK and
/// the tour moves on, a lost one is left by the death screen's menu button and played again. A leg that
/// goes wrong is written to the log and the tour starts again at the menu.
/// </summary>
public sealed class DemoTour : IInputSource
{
    private const string Settle = "wait 0.5s";

    private const string Language = """
        wait 0.5s
        click englishtiklama
        wait 1s
        """;

    private const string Endless = """
        click Oyna
        wait 1s
        click Level22Endless
        wait-for kalanzombitext 10s
        autoplay on
        wait 30s
        autoplay off
        wait 0.5s
        key Escape
        wait 0.5s
        click MenuGit
        wait 0.5s
        click AnaMenuDon
        wait-for AnaMenu 10s
        wait 1s
        """;

    private const string CloseRating = """
        wait 1s
        click VoteKapat
        wait 1s
        """;

    private const string TakeReward = """
        wait 1s
        click OkTiklama
        wait-for AnaMenu 10s
        wait 1s
        """;

    private const string LeaveDeath = """
        wait 1.5s
        click MenuDonme
        wait-for AnaMenu 10s
        wait 1s
        """;

    /// <summary>The stops of the tour: story levels by number, then the endless level.</summary>
    private static readonly int[] Stops = [1, 2, 3, LevelTable.EndlessLevel];

    private readonly GameHost host;
    private readonly Func<Vector2>? screenSize;
    private readonly PlayBot bot;
    private ScriptRunner? leg;
    private ScriptRunner? endlessLeg;
    private int stop;

    public DemoTour(GameHost host, Func<Vector2>? screenSize = null)
    {
        this.host = host;
        this.screenSize = screenSize;
        bot = new PlayBot(host);
    }

    /// <summary>How many times the tour has come round to level 1 again.</summary>
    public int Rounds { get; private set; }

    /// <summary>The level the tour is at.</summary>
    public int Level => Stops[stop];

    public void Read(InputSnapshot input)
    {
        // The first leg only lets the menu start: until it has, its first-run question is shown whatever the save says.
        leg ??= Leg(Settle);
        if (leg.IsFinished) leg = NextLeg();
        leg.Read(input);
    }

    private ScriptRunner NextLeg()
    {
        if (leg?.Failure is { } failure)
        {
            host.Log.Warn($"Demo: {failure}; starting again at the menu.");
            bot.Enabled = false;
            host.Scenes.Load(HordeGame.MenuSceneName);
            return Leg("wait 1s");
        }
        if (leg is not null && leg == endlessLeg) Advance();
        var scene = host.ActiveScene;
        if (Shown(scene, "baslangicdilsorma")) return Leg(Language);
        if (Shown(scene, "vote")) return Leg(CloseRating);
        if (Shown(scene, "OyunSonu"))
        {
            Advance();
            return Leg(TakeReward);
        }
        if (Shown(scene, "olmeekran")) return Leg(LeaveDeath);
        if (Level == LevelTable.EndlessLevel) return endlessLeg = Leg(Endless);
        return Leg(Story(Level));
    }

    private void Advance()
    {
        stop = (stop + 1) % Stops.Length;
        if (stop == 0) Rounds++;
    }

    private static string Story(int level) => $"""
        click Oyna
        wait 1s
        click StoryMode
        wait 1s
        click Level{level}
        wait-for kalanzombitext 10s
        autoplay on
        wait-for OyunSonu|vote|olmeekran 300s
        autoplay off
        wait 0.5s
        """;

    private ScriptRunner Leg(string text) => new(ScriptParser.Parse(text, "demo"), host, screenSize, bot: bot);

    private static bool Shown(Scene? scene, string name)
    {
        if (scene is null) return false;
        foreach (var e in scene.Entities)
            if (e.Name == name && e.IsShown && !e.IsDestroyed) return true;
        return false;
    }
}
