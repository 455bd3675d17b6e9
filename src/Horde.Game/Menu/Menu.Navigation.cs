/*
 * Describes every panel change of the menu as a row of data and plays it through one method. A
 * button handler hands its row to Move, which restarts the named animation state on each listed
 * panel, plays one slide sound and updates ayarmenuacik. That flag is shared by the moves: rows
 * marked Opened set it, rows marked Closed clear it, and it blocks a row that is allowed only from
 * the main menu. OpenRequestedPanel sends a return request from a level down the same path.
 */
using Horde.Engine;

namespace Horde.Game;

// Moving between the panels: each handler plays its panels' states from the table.
public sealed partial class Menu
{
    /// <summary>The navigation buttons, as the menu's panels move for each.</summary>
    public static class Moves
    {
        /// <summary>
        /// Each row holds the handler's name, its effect on ayarmenuacik, whether that flag blocks
        /// it, and the panel and state pairs to play in order. The name comes from nameof, so
        /// renaming a handler also changes the row's name.
        /// </summary>
        public static readonly MenuMove Oyna = new(nameof(Menu.Oyna), SubPanelFlag.Opened, false, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.OyunModu, "oyunmodu"));
        public static readonly MenuMove StoryMode = new(nameof(Menu.StoryMode), SubPanelFlag.Opened, false, new(MenuPanel.OyunModu, "oyunmodugeri"), new(MenuPanel.LevelSec, "LevelSec"));
        public static readonly MenuMove WeaponMode = new(nameof(Menu.WeaponMode), SubPanelFlag.Opened, false, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.Weapon, "weapon"));
        /// <summary>
        /// The state name need not match the panel: KasaAcim plays "oyunmodu" and Missions plays
        /// "weapon", so look up the state on the panel's own Animation before renaming one.
        /// </summary>
        public static readonly MenuMove KasaMenu = new(nameof(Menu.KasaMenu), SubPanelFlag.Opened, false, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.KasaAcim, "oyunmodu"));
        public static readonly MenuMove MissionsMenu = new(nameof(Menu.MissionsMenu), SubPanelFlag.Opened, false, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.Missions, "weapon"));
        /// <summary>
        /// The only row with the true argument: Move refuses it while ayarmenuacik is set, for
        /// example after WeaponMode and until WeaponGeri clears the flag.
        /// </summary>
        public static readonly MenuMove AyarAcma = new(nameof(Menu.AyarAcma), SubPanelFlag.Unchanged, true, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.AyarMenu, "durdurma"));
        /// <summary>
        /// Settings stay the parent of this page, so it and GameSettingsGeri move only these two
        /// panels and leave both the main menu and the flag alone.
        /// </summary>
        public static readonly MenuMove GameSettingsAcma = new(nameof(Menu.GameSettingsAcma), SubPanelFlag.Unchanged, false, new(MenuPanel.AyarMenu, "durdurmageri"), new(MenuPanel.GameSettings, "gamesetting"));
        public static readonly MenuMove LevelSecGeri = new(nameof(Menu.LevelSecGeri), SubPanelFlag.Closed, false, new(MenuPanel.OyunModu, "oyunmodu"), new(MenuPanel.LevelSec, "levelsecgeri"));
        public static readonly MenuMove OyunModuGeri = new(nameof(Menu.OyunModuGeri), SubPanelFlag.Closed, false, new(MenuPanel.AnaMenu, "anamenugeri"), new(MenuPanel.OyunModu, "oyunmodugeri"));
        public static readonly MenuMove WeaponGeri = new(nameof(Menu.WeaponGeri), SubPanelFlag.Closed, false, new(MenuPanel.AnaMenu, "anamenugeri"), new(MenuPanel.Weapon, "weapongeri"));
        public static readonly MenuMove KasaMenuGeri = new(nameof(Menu.KasaMenuGeri), SubPanelFlag.Closed, false, new(MenuPanel.AnaMenu, "anamenugeri"), new(MenuPanel.KasaAcim, "oyunmodugeri"));
        public static readonly MenuMove MissionsGeri = new(nameof(Menu.MissionsGeri), SubPanelFlag.Closed, false, new(MenuPanel.AnaMenu, "anamenugeri"), new(MenuPanel.Missions, "weapongeri"));
        public static readonly MenuMove AyarGeri = new(nameof(Menu.AyarGeri), SubPanelFlag.Closed, false, new(MenuPanel.AnaMenu, "anamenugeri"), new(MenuPanel.AyarMenu, "durdurmageri"));
        public static readonly MenuMove GameSettingsGeri = new(nameof(Menu.GameSettingsGeri), SubPanelFlag.Unchanged, false, new(MenuPanel.AyarMenu, "durdurma"), new(MenuPanel.GameSettings, "gamesettinggeri"));

        /// <summary>
        /// The three event rows always move Event2 and Event3 together, so picking one also plays
        /// the other's "geri" state. Event1 itself is moved by none of them.
        /// </summary>
        public static readonly MenuMove Event1Tiklama = new(nameof(Menu.Event1Tiklama), SubPanelFlag.Unchanged, false, new(MenuPanel.Event2, "ortamenugeri"), new(MenuPanel.Event3, "yuksekmenugeri"));
        public static readonly MenuMove Event2Tiklama = new(nameof(Menu.Event2Tiklama), SubPanelFlag.Unchanged, false, new(MenuPanel.Event2, "ortamenu"), new(MenuPanel.Event3, "yuksekmenugeri"));
        public static readonly MenuMove Event3Tiklama = new(nameof(Menu.Event3Tiklama), SubPanelFlag.Unchanged, false, new(MenuPanel.Event2, "ortamenugeri"), new(MenuPanel.Event3, "yuksekmenu"));

        /// <summary>The panels that a return request from the game scene opens: 1 the level select, 2 the game-mode panel.</summary>
        public static readonly MenuMove ReturnToLevelSelect = new("NextLvl.levl 1", SubPanelFlag.Opened, false, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.OyunModu, "oyunmodugeri"), new(MenuPanel.LevelSec, "LevelSec"));
        /// <summary>
        /// Plays the same states as Oyna. The name of a return row is a plain label, since no
        /// button handler stands behind it.
        /// </summary>
        public static readonly MenuMove ReturnToGameMode = new("NextLvl.levl 2", SubPanelFlag.Opened, false, new(MenuPanel.AnaMenu, "anamenu"), new(MenuPanel.OyunModu, "oyunmodu"));

        /// <summary>
        /// Must stay below the rows: static initialisers run in textual order, so a row declared
        /// after this list would enter it before being set. The two return moves are left out
        /// because no button triggers them.
        /// </summary>
        public static IReadOnlyList<MenuMove> Buttons { get; } =
        [
            Oyna, StoryMode, WeaponMode, KasaMenu, MissionsMenu, AyarAcma, GameSettingsAcma, LevelSecGeri, OyunModuGeri,
            WeaponGeri, KasaMenuGeri, MissionsGeri, AyarGeri, GameSettingsGeri, Event1Tiklama, Event2Tiklama, Event3Tiklama,
        ];
    }

    /// <summary>
    /// Handlers hold no logic of their own; to change what a button does, edit its row in Moves.
    /// </summary>
    public void Oyna() => Move(Moves.Oyna);
    public void StoryMode() => Move(Moves.StoryMode);
    public void WeaponMode() => Move(Moves.WeaponMode);
    public void KasaMenu() => Move(Moves.KasaMenu);
    public void MissionsMenu() => Move(Moves.MissionsMenu);
    public void AyarAcma() => Move(Moves.AyarAcma);
    public void GameSettingsAcma() => Move(Moves.GameSettingsAcma);
    public void LevelSecGeri() => Move(Moves.LevelSecGeri);
    public void OyunModuGeri() => Move(Moves.OyunModuGeri);
    public void WeaponGeri() => Move(Moves.WeaponGeri);
    public void KasaMenuGeri() => Move(Moves.KasaMenuGeri);
    public void MissionsGeri() => Move(Moves.MissionsGeri);
    public void AyarGeri() => Move(Moves.AyarGeri);
    public void GameSettingsGeri() => Move(Moves.GameSettingsGeri);

    public void Event1Tiklama() => Move(Moves.Event1Tiklama);
    public void Event2Tiklama() => Move(Moves.Event2Tiklama);
    public void Event3Tiklama() => Move(Moves.Event3Tiklama);

    /// <summary>Where the whoosh of a sliding panel plays (the menu's click source).</summary>
    public AudioSource? SlideSound;

    /// <summary>The panel object behind a <see cref="MenuPanel"/>.</summary>
    public Entity? PanelOf(MenuPanel panel) => panel switch
    {
        MenuPanel.AnaMenu => AnaMenu,
        MenuPanel.OyunModu => OyunModu,
        MenuPanel.Missions => Missions,
        MenuPanel.LevelSec => LevelSec,
        MenuPanel.Weapon => Weapon,
        MenuPanel.AyarMenu => AyarMenu,
        MenuPanel.GameSettings => GameSettings,
        MenuPanel.KasaAcim => KasaAcim,
        MenuPanel.Event1 => Event1,
        MenuPanel.Event2 => Event2,
        MenuPanel.Event3 => Event3,
        _ => null,
    };

    private void Move(MenuMove move)
    {
        // Leaves before anything plays, so a refused press makes no sound and keeps the flag.
        if (move.OnlyFromMainMenu && ayarmenuacik) return;
        foreach (var step in move.States)
            PanelOf(step.Panel)?.Get<Animation>()?.Restart(step.State);
        // Once per move, however many panels slide.
        if (move.States.Length > 0) SlideSound?.PlayOneShot(SoundBank.Clip(SoundBank.PanelSlide), 0.6f);
        // Unchanged has to be skipped, because the comparison alone would write false for it and
        // so clear the flag, for example on GameSettingsAcma.
        if (move.Flag != SubPanelFlag.Unchanged) ayarmenuacik = move.Flag == SubPanelFlag.Opened;
    }

    /// <summary>A return request from the game scene (held in memory, before this start-up loads it) reopens its panel.</summary>
    private void OpenRequestedPanel()
    {
        // Any value other than 1 or 2 leaves the panels as they are. The request is only read
        // here; LevelButton sets it back to 0 when an unlocked level is pressed. Both return moves
        // mark a sub-panel as opened, just as if the player had clicked through.
        if (NextLvl.levl == 1) Move(Moves.ReturnToLevelSelect);
        else if (NextLvl.levl == 2) Move(Moves.ReturnToGameMode);
    }
}
