/*
 * Walks the whole menu by pressing its handlers and gathers the names of the labels that are
 * really laid out on screen, then compares that set with the menu's text table. Afterwards it
 * switches through the languages on the same run and checks the text of each label that carries a
 * table name. The walk is one long path: a handler acts on the screen the previous one left open,
 * so the order of the Open calls matters.
 */
using Horde.Engine;

namespace Horde.Game.Tests;

/// <summary>Every caption of the menu's text table is on a screen the player reaches, and every copy of it follows the language.</summary>
public class MenuCaptionTests
{
    [Fact]
    public void Each_of_the_57_menu_captions_shows_on_its_panel_and_every_copy_changes_with_the_language()
    {
        var run = WeaponShopTests.Shop(more: () =>
        {
            // Marks the guns as owned in the stored preferences, so the walk can equip them
            // without buying.
            foreach (var gun in ShopGuns.All) PrefsStore.Current.setFloat(gun.Owned.Key, 1);
        });
        var seen = new HashSet<string>();

        Look(run, seen);
        Open(run, seen, nameof(Menu.Event3Tiklama));
        Open(run, seen, nameof(Menu.Oyna));
        Open(run, seen, nameof(Menu.OyunModuGeri), nameof(Menu.AyarAcma));
        Open(run, seen, nameof(Menu.GameSettingsAcma));
        Open(run, seen, nameof(Menu.GameSettingsGeri), nameof(Menu.AyarGeri), nameof(Menu.MissionsMenu));
        Open(run, seen, nameof(Menu.MissionsGeri), nameof(Menu.WeaponMode));
        Open(run, seen, nameof(Menu.EquipP90Tikla));
        Open(run, seen, nameof(Menu.EquipP90Tikla2));
        foreach (var gun in ShopGuns.All)
        {
            Open(run, seen, gun.Handlers.ShowPage);
            Open(run, seen, gun.Handlers.OpenUpgrade);
            Open(run, seen, gun.Handlers.CloseUpgrade, gun.Handlers.Equip);
            Open(run, seen, gun.Handlers.Unequip);
        }
        // The loop left the guns unequipped. Pressing equip for a second gun while the AKM is in
        // use leads to the warning that UyariOKTiklama then closes.
        Open(run, seen, nameof(Menu.EquipAkmTikla), nameof(Menu.Equipm4a1Tikla));
        Open(run, seen, nameof(Menu.UyariOKTiklama), nameof(Menu.WeaponGeri), nameof(Menu.Oyna), nameof(Menu.StoryMode), nameof(Menu.Level1));

        // Collected as a list so that a failure prints the names of the captions not seen.
        var missing = MenuLabelTexts.Table.Labels.Where(name => !seen.Contains(name)).ToList();
        Assert.Empty(missing);

        for (int dil = 1; dil <= Language.Count; dil++)
        {
            // The language is a static value, and a frame must run before the labels are read. Ids
            // start at 1 and texts at 0, hence dil - 1 below.
            dilsistem.dil = dil;
            run.Frames(1);
            foreach (var name in MenuLabelTexts.Table.Labels)
            {
                string expected = MenuLabelTexts.Table.TextsAt(MenuLabelTexts.Table.IndexOf(name))[dil - 1];
                // Several entities can share a caption's name, and those without a Label are
                // skipped.
                foreach (var copy in run.Scene.FindAll(name))
                    if (copy.Get<Label>() is { } label) Assert.Equal(expected, label.Text);
            }
        }
    }

    /// <summary>Presses the handlers in turn, lets the panels slide, and notes the captions on screen.</summary>
    private static void Open(MenuRun run, HashSet<string> seen, params string[] handlers)
    {
        foreach (var handler in handlers)
        {
            run.Press(handler);
            run.Seconds(0.6f);
        }
        // Looks only after the last handler, so captions on screens passed on the way are not
        // counted.
        Look(run, seen);
    }

    private static void Look(MenuRun run, HashSet<string> seen)
    {
        var ui = UiSystem.Of(run.Scene);
        // Layout has to run before IsLaidOut is asked, or the answer would rest on an older
        // layout.
        ui.Layout(run.Host.Input.ScreenSize);
        foreach (var label in run.Scene.FindAll<Label>())
            if (label.Entity.IsShown && label.Element.IsOnScreen && ui.IsLaidOut(label.Element)) seen.Add(label.Entity.Name);
    }
}
