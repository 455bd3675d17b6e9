using System.Numerics;
using System.Text;
using CsCheck;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Model;

/// <summary>
/// Random play, model-based: sequences of pointer presses on the buttons a player can press at that moment
/// (picked by name from the live scene, each press aimed where the button is seen), keys, mouse moves and
/// waits, in the menu and in the game scene. After every step the game's lasting state must still make
/// sense. CI runs 5,000 steps; <c>HORDE_LONG=1</c> runs 100,000. A failure names its seed (pass it as
/// <c>HORDE_SEED</c> to replay it) and the shrunk sequence with what each step pressed.
/// </summary>
[Trait("Category", "Long")]
public sealed class RandomInputTests
{
    private const int StepsPerRun = 100;

    [Fact]
    public void AnySequenceOfShownButtonsKeysAndMovesKeepsTheGameConsistent()
    {
        int steps = LongRuns.Enabled ? 100_000 : 5_000;
        Gen.OneOf(Gen.Const(0), Gen.Int[1, LevelTable.EndlessLevel]).SelectMany(start => Step.Any.Array[StepsPerRun / 2, StepsPerRun], (start, steps) => new Run(start, steps))
            .Sample(run => run.Play(), iter: steps / StepsPerRun, threads: 1, seed: Environment.GetEnvironmentVariable("HORDE_SEED"), print: run => run.ToString());
    }

    /// <summary>One thing a player does. What a press picks is read against the buttons shown when it runs.</summary>
    public readonly record struct Step(int Kind, int Pick, int Frames, float Dx, float Dy)
    {
        private static readonly Key[] Keys =
        [
            Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.R, Key.Q, Key.H, Key.B, Key.Escape, Key.Tab, Key.Space,
            Key.Enter, Key.F1, Key.F11, Key.Digit1, Key.Digit2, Key.Up, Key.Down,
        ];

        public static readonly Gen<Step> Any =
            Gen.Select(Gen.Frequency((6, Gen.Const(0)), (2, Gen.Const(1)), (1, Gen.Const(2)), (2, Gen.Const(3))),
                Gen.Int[0, 1000], Gen.Int[1, 120], Gen.Float[-200, 200], Gen.Float[-200, 200],
                (kind, pick, frames, dx, dy) => new Step(kind, pick, frames, dx, dy));

        public bool IsPress => Kind == 0;

        public Key Key => Keys[Pick % Keys.Length];

        public override string ToString() => Kind switch
        {
            0 => $"press #{Pick}",
            1 => $"key {Key} {Frames % 30 + 1}f",
            2 => $"mouse {Dx:0} {Dy:0}",
            _ => $"wait {Frames}f",
        };
    }

    public sealed record Run(int Start, Step[] Steps)
    {
        public override string ToString() => $"start {(Start == 0 ? "menu" : $"level {Start}")}: {string.Join("; ", Steps)}";

        public void Play()
        {
            var game = new LiveGame(Start);
            var trace = new StringBuilder(game.Where());
            for (int i = 0; i < Steps.Length && !game.Host.QuitRequested; i++)
            {
                string did = game.Do(Steps[i]);
                trace.Append(" | ").Append(did);
                if (game.Broken() is { } broken)
                    throw new InvalidOperationException($"after step {i + 1} ({did}): {broken}\ntrace: {trace}");
            }
        }
    }

    /// <summary>The real game on a headless host, with what the model remembers between steps.</summary>
    private sealed class LiveGame
    {
        private const float Frame = 1f / 60;

        private static readonly (PersistentValue<float> State, float Id)[] Guns =
        [
            (PersistentValues.AkmOwned, 1), (PersistentValues.M4a1Owned, 2), (PersistentValues.P90Owned, 3),
            (PersistentValues.ShotgunOwned, 4), (PersistentValues.GatlingOwned, 5),
        ];

        private static readonly PersistentValue<float>[] Missions = [.. PersistentValues.All.OfType<PersistentValue<float>>().Where(r => r.Key.StartsWith("puang", StringComparison.Ordinal))];

        private readonly HashSet<PersistentValue<float>> claimed = [];
        private int highestLevel;
        private Scene? checkedScene;

        public LiveGame(int start)
        {
            GameSession.Begin();
            Host = new GameHost(seed: start + 1, log: new MemoryLog());
            HordeGame.Install(Host, GameServices.Headless());
            if (start == 0) HordeGame.StartAtMenu(Host);
            else HordeGame.StartAtLevel(Host, start);
            Host.Run(2, Frame);
            highestLevel = DalgaKaydetme.dalgak;
        }

        public GameHost Host { get; }

        private InputSnapshot Input => Host.Input;

        public string Where() => Host.ActiveScene?.Name ?? "no scene";

        public string Do(Step step)
        {
            switch (step.Kind)
            {
                case 0:
                    return Press(step.Pick);
                case 1:
                    Input.SetKey(step.Key, true);
                    Host.Run(step.Frames % 30 + 1, Frame);
                    Input.SetKey(step.Key, false);
                    Host.Run(1, Frame);
                    return $"key {step.Key}";
                case 2:
                    Input.MovePointer(Input.MousePosition + new Vector2(step.Dx, step.Dy));
                    Host.Run(2, Frame);
                    return $"mouse {step.Dx:0} {step.Dy:0}";
                default:
                    Host.Run(step.Frames, Frame);
                    return $"wait {step.Frames}f";
            }
        }

        /// <summary>Presses, where the player sees it, one of the buttons that a press at its centre would reach.</summary>
        private string Press(int pick)
        {
            var scene = Host.ActiveScene!;
            var ui = UiSystem.Of(scene);
            ui.Layout(Input.ScreenSize);
            var pressable = new List<Entity>();
            foreach (var e in scene.Entities)
            {
                if (e.IsDestroyed || !e.IsShown || e.Get<Button>() is not { Interactable: true } || e.Get<UiElement>() is not { IsOnScreen: true } element) continue;
                var hit = ui.HitTest(element.ScreenRect.Center)?.Entity;
                if (hit is not null && (hit == e || hit.IsDescendantOf(e))) pressable.Add(e);
            }
            if (pressable.Count == 0)
            {
                Host.Run(1, Frame);
                return "nothing to press";
            }
            var target = pressable[pick % pressable.Count];
            Input.MovePointer(target.Require<UiElement>().ScreenRect.Center);
            Input.SetMouseButton(MouseButton.Left, true);
            Host.Run(1, Frame);
            Input.SetMouseButton(MouseButton.Left, false);
            Host.Run(1, Frame);
            return $"{scene.Name}:{target.Name}";
        }

        /// <summary>What no sequence of presses may ever bring about; null while everything holds.</summary>
        public string? Broken()
        {
            if (Puan.para < 0) return $"gold is {Puan.para}";
            if (ShootPuan.shoot < 0) return $"shoot gold is {ShootPuan.shoot}";
            int equipped = 0;
            foreach (var (state, id) in Guns)
            {
                if (state.Value is not (0 or 1 or 2)) return $"{state} is not an ownership state";
                if (state.Value != 2) continue;
                equipped++;
                if (secme.silah != id) return $"{state} is equipped but secme.silah is {secme.silah}";
            }
            if (equipped > 1) return $"{equipped} guns are equipped";
            foreach (var mission in Missions)
            {
                if (mission.Value == 2) claimed.Add(mission);
                else if (claimed.Contains(mission)) return $"{mission} was claimed and opened again";
            }
            if (DalgaKaydetme.dalgak < highestLevel) return $"the highest level fell from {highestLevel} to {DalgaKaydetme.dalgak}";
            highestLevel = DalgaKaydetme.dalgak;
            // A scene that has just been loaded runs its start steps on the next frame: the time scale is checked from then on.
            var scene = Host.ActiveScene;
            bool menuHasRun = scene == checkedScene && scene?.Name == HordeGame.MenuSceneName;
            checkedScene = scene;
            if (menuHasRun && Host.Clock.TimeScale != 1) return $"the menu shows with time scale {Host.Clock.TimeScale}";
            return null;
        }
    }
}
