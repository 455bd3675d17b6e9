/*
 * Builds the crate shop's UI tree under a given panel entity and wires it to one Kasalar
 * component, which takes the clicks and holds references to the pieces it drives. Build adds that
 * component first, since each button is bound to it, then makes the tabs, the two crate views, the
 * reveal cover and the result panel. The drawing helpers compose crates, icons and prices from
 * plain boxes and text, placed in their parent's coordinates.
 */
using Horde.Engine;
using static Horde.Game.MenuUi;

namespace Horde.Game;

/// <summary>The crate panel <c>KasaAcim</c>: a tab per crate, each crate's view with its open button, the result panel and the reveal.</summary>
internal sealed class CratesParts(Scene scene)
{
    private static readonly Color Wood = new(0.5f, 0.3f, 0.12f, 1);
    private static readonly Color DarkWood = new(0.32f, 0.18f, 0.07f, 1);
    private static readonly Color Iron = new(0.35f, 0.36f, 0.4f, 1);
    private static readonly Color Gold = new(0.85f, 0.65f, 0.15f, 1);

    public Kasalar Build(Entity crates)
    {
        var kasalar = crates.Add(new Kasalar());
        Text(scene, "kasa", crates, 680, 110, 460, 60, "Case", 40, TextAlignment.Right);
        var small = Symbol(scene, nameof(Kasalar.Kasa1EkranAc), crates, 140, 116, 250, 60, "", BackColour).CallsOwnHandler(kasalar);
        CrateIcon(small.Entity, Wood, Iron);
        // The icon ends at x 60, so the coin starts at 80 and the number runs from 110 to 250, the
        // tab's right edge.
        Price(small.Entity, 80, Kasalar.Small.Price);
        var large = Symbol(scene, nameof(Kasalar.Kasa2EkranAc), crates, 400, 116, 250, 60, "", BackColour).CallsOwnHandler(kasalar);
        CrateIcon(large.Entity, DarkWood, Gold);
        Price(large.Entity, 80, Kasalar.Large.Price);

        // Tab and open button both read Kasalar.Small.Price, so a change of price there reaches
        // both labels.
        kasalar.kasa1 = CrateView(crates, "kasa1", nameof(Kasalar.kasa1Acma), kasalar, Wood, Iron, Kasalar.Small.Price, UiKit.GoldColour);
        kasalar.kasa2 = CrateView(crates, "kasa2", nameof(Kasalar.kasa2Acma), kasalar, DarkWood, Gold, Kasalar.Large.Price, WeaponShopParts.ShootGoldColour);
        BuildReveal(crates, kasalar);
        // Paging calls the same handlers as the tabs and is held while a reveal runs or the result
        // is up. The lambda reads kazan when called, so it may be assigned below; until then the
        // pattern is simply false.
        crates.Add(new ShoulderPages { Panel = crates, Previous = kasalar.Kasa1EkranAc, Next = kasalar.Kasa2EkranAc, Busy = () => kasalar.IsRevealing || kasalar.kazan is { IsShown: true } });

        var result = kasalar.kazan = Box(scene, "kazan", crates, 100, 100, 1080, 580, new Color(0, 0, 0, 0.75f));
        var box = Box(scene, "kazanBox", result, 240, 140, 600, 300, new Color(0.12f, 0.1f, 0.06f, 0.98f));
        Box(scene, "kazanGlow", box, 250, 24, 100, 100, Gold, catchesPointer: false);
        // Left empty here; this is the one result text built for both crates, despite its number.
        kasalar.kasa1text = Text(scene, "kasa1text", box, 20, 130, 560, 70, "", 40);
        var ok = Symbol(scene, nameof(Kasalar.KasaGeriCikma), box, 220, 210, 160, 70, "OK").CallsOwnHandler(kasalar);
        DesktopWord.Follow(ok.Entity, nameof(Kasalar.KasaGeriCikma) + "Text", "OK");
        return kasalar;
    }

    private Entity CrateView(Entity crates, string name, string openHandler, Kasalar kasalar, Color wood, Color bands, int price, Color prizeCoin)
    {
        var view = Element(scene, name, crates, 140, 190, 1000, 470);
        var crate = Element(scene, $"{name}Crate", view, 330, 20, 340, 260);
        DrawCrate(crate, wood, bands, 340, 260);
        // What it pays: its prize's coin.
        Box(scene, $"{name}Prize", view, 480, 296, 40, 40, prizeCoin, catchesPointer: false);
        // The button has no caption of its own: the coin and number added next serve as its label.
        var open = Symbol(scene, openHandler, view, 340, 360, 320, 90, "", UiKit.ButtonColour).CallsOwnHandler(kasalar);
        Price(open.Entity, 100, price);
        return view;
    }

    /// <summary>A cover over the panel that takes every click (the click skips the reveal) with a crate shaking on it.</summary>
    private void BuildReveal(Entity crates, Kasalar kasalar)
    {
        var reveal = kasalar.Reveal = Symbol(scene, nameof(Kasalar.KasaAcilisiniGec), crates, 100, 100, 1080, 580, "", new Color(0, 0, 0, 0.8f)).CallsOwnHandler(kasalar).Entity;
        var glow = kasalar.RevealGlow = Box(scene, "KasaIsik", reveal, 440, 110, 200, 120, new Color(1f, 0.9f, 0.5f, 0.9f), catchesPointer: false);
        var crate = kasalar.RevealCrate = Element(scene, "KasaKutu", reveal, 370, 200, 340, 220);
        DrawCrate(crate, Wood, Iron, 340, 220, withLid: false);
        // The lid hangs from the cover, not from the crate, so the two can move separately. It
        // spans x 360 to 720 over a crate at 370 to 710, overhanging 10 on each side.
        var lid = kasalar.RevealLid = Element(scene, "KasaKapak", reveal, 360, 150, 360, 60);
        Box(scene, "KasaKapakTahta", lid, 0, 0, 360, 60, DarkWood, catchesPointer: false);
        Box(scene, "KasaKapakBant", lid, 160, 0, 40, 60, Iron, catchesPointer: false);
        glow.Hide();
        reveal.Hide();
    }

    private void DrawCrate(Entity crate, Color wood, Color bands, float w, float h, bool withLid = true)
    {
        // The lid takes the top quarter: at height 260 it is 65 and the body 195. Without a lid
        // the body fills the full height, as the reveal needs with its separate lid.
        float top = withLid ? h * 0.25f : 0;
        if (withLid) Box(scene, "Lid", crate, -10, 0, w + 20, top, new Color(wood.R * 0.8f, wood.G * 0.8f, wood.B * 0.8f, 1), catchesPointer: false);
        Box(scene, "Body", crate, 0, top, w, h - top, wood, catchesPointer: false);
        Box(scene, "BandLeft", crate, w * 0.15f, top, 28, h - top, bands, catchesPointer: false);
        // Mirrors the left band: at width 340 they cover 51 to 79 and 261 to 289, each 51 in from
        // its edge.
        Box(scene, "BandRight", crate, w * 0.85f - 28, top, 28, h - top, bands, catchesPointer: false);
        Box(scene, "Clasp", crate, w / 2 - 20, top, 40, 44, bands, catchesPointer: false);
    }

    private void CrateIcon(Entity parent, Color wood, Color bands)
    {
        Box(scene, "IconBody", parent, 16, 14, 44, 34, wood, catchesPointer: false);
        Box(scene, "IconBand", parent, 34, 14, 8, 34, bands, catchesPointer: false);
    }

    private void Price(Entity parent, float x, int price)
    {
        // The coin's middle, 18 + 12 = 30, lines up with the middle of the 60-high number beside
        // it.
        Box(scene, "Coin", parent, x, 18, 24, 24, UiKit.GoldColour, catchesPointer: false);
        Text(scene, "Price", parent, x + 30, 0, 140, 60, price.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, TextAlignment.Left);
    }
}
