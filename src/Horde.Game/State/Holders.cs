/*
 * Gives game code static, named access to the rows of PersistentValues and gives the scene a
 * component class for each group of rows. The values live in those shared rows, so callers such as
 * Settings and OdReklam use the static members without holding a component. Setting and storing
 * are separate calls: writers set the value, then call the matching save. The component side finds
 * its rows through OwnedBy(GetType()), not through these properties, so pointing a property at
 * another row does not change what Start loads. AllHolders creates the components by reflection,
 * so a row's owner class needs a public parameterless constructor.
 */
using Horde.Engine;
using V = Horde.Game.PersistentValues;

namespace Horde.Game;

// The holder classes by the names the rest of the game uses. Each is a view onto its rows of
// PersistentValues: the value and its threshold by reference, the load and the save, and a component
// whose start and per-frame steps come from Holder. They are partial so that a holder with steps of
// its own (the settings holders) adds them in its own file.

public sealed partial class Puan() : BalanceHolder(V.Gold)
{
    /// <summary>
    /// Both accessors go to the one shared Gold row, so a compound assignment such as para += 50 is
    /// a read followed by a write of that row. It does not call the save, which is why OdReklam
    /// follows it with Kaydet.
    /// </summary>
    public static int para { get => V.Gold.Value; set => V.Gold.Value = value; }
    /// <summary>
    /// Returned by reference, so assigning to paras writes the row's own Threshold and no setter is
    /// needed. Reading it into a plain int makes a copy that no longer follows the row. The
    /// threshold members of the other holders work the same way.
    /// </summary>
    public static ref int paras => ref V.Gold.Threshold;
    /// <summary>
    /// A starting Puan component loads its rows too, but a static caller cannot count on one having
    /// started. OdReklam therefore calls this before adding the reward, so that the 50 goes on top
    /// of the loaded balance.
    /// </summary>
    public static void Yukle() => V.Gold.Load();
    /// <summary>
    /// Last step of load, change, save: with 120 loaded and a reward of 50, the balance handed to
    /// the save is 170.
    /// </summary>
    public static void Kaydet() => V.Gold.Save();

    /// <summary>
    /// Filled by AllHolders.AddTo once the component exists, because reflection creates it without
    /// arguments. It stays null when AddTo gets no gold label; BalanceHolder then skips the text
    /// but still mirrors.
    /// </summary>
    public Label? puansayi;

    /// <summary>
    /// BalanceHolder.Update reads this every frame, so a label assigned late is picked up at the
    /// next update. The number shown comes from the row passed to the base constructor, while
    /// loading and mirroring go by row owner; both have to mean Gold for the label to follow the
    /// loaded balance.
    /// </summary>
    protected override Label? BalanceLabel => puansayi;
}

public sealed partial class ShootPuan() : BalanceHolder(V.ShootGold)
{
    /// <summary>
    /// A second currency, separate from Puan.para: changing or saving one leaves the other alone.
    /// It is not a shotgun value, although the shotgun holders below have similar names.
    /// </summary>
    public static int shoot { get => V.ShootGold.Value; set => V.ShootGold.Value = value; }
    public static ref int shoots => ref V.ShootGold.Threshold;
    public static void Yukleshoot() => V.ShootGold.Load();
    public static void Kaydetshoot() => V.ShootGold.Save();

    /// <summary>
    /// AddTo sets this in a branch that tests for ShootPuan, so a further currency holder would
    /// need a branch of its own there to get a label.
    /// </summary>
    public Label? shoottext;

    /// <summary>
    /// The base class caches the last number with its text, starting at 0 and "0". A balance going
    /// from 0 to 25 is formatted once, and later frames reuse the string until the number changes.
    /// </summary>
    protected override Label? BalanceLabel => shoottext;
}

public sealed partial class scorekayit() : BestScoreHolder(V.BestScore)
{
    /// <summary>
    /// BestScoreHolder.Update replaces and saves this whenever DalgaKaydet.currentscore is equal or
    /// higher. With 40 held, a score of 39 changes nothing, 40 saves 40 again and 41 makes it 41. A
    /// value set below the running score therefore lasts only until the next update of a scorekayit
    /// component.
    /// </summary>
    public static int skr { get => V.BestScore.Value; set => V.BestScore.Value = value; }
    /// <summary>
    /// The per-frame step from BestScoreHolder does not call Holder.Update, so a scorekayit
    /// component loads its row at start but does not mirror it each frame.
    /// </summary>
    public static ref int skrr => ref V.BestScore.Threshold;
    public static void Yukle() => V.BestScore.Load();
    public static void Kaydet() => V.BestScore.Save();
}

public sealed partial class DalgaKaydetme : Holder
{
    /// <summary>
    /// First of three independent rows behind this class, each with its own value, threshold, load
    /// and save. A static caller has to load each one it reads.
    /// </summary>
    public static int dalgak { get => V.HighestLevel.Value; set => V.HighestLevel.Value = value; }
    public static ref int dalgakk => ref V.HighestLevel.Threshold;
    public static int dalgaayar { get => V.LevelMarker.Value; set => V.LevelMarker.Value = value; }
    public static ref int dalgaayarr => ref V.LevelMarker.Threshold;
    /// <summary>
    /// Kept apart from the highest level in dalgak, so either can change without the other.
    /// </summary>
    public static int levelbas { get => V.LevelToPlay.Value; set => V.LevelToPlay.Value = value; }
    public static ref int levelbass => ref V.LevelToPlay.Threshold;
    public static void Yukledalga() => V.HighestLevel.Load();
    /// <summary>
    /// Saves HighestLevel only; a change to dalgaayar or levelbas needs its own save call.
    /// </summary>
    public static void Kaydetdalga() => V.HighestLevel.Save();
    public static void Yukledalgaayar() => V.LevelMarker.Load();
    public static void Kaydetdalgaayar() => V.LevelMarker.Save();
    public static void Yuklelevelbas() => V.LevelToPlay.Load();
    public static void Kaydetlevelbas() => V.LevelToPlay.Save();
}

public sealed partial class NextLvl : Holder
{
    /// <summary>
    /// Bound to the ReturnPanel row in spite of its name; the level number is
    /// LevelTransform.ltrans.
    /// </summary>
    public static float levl { get => V.ReturnPanel.Value; set => V.ReturnPanel.Value = value; }
    public static ref float levll => ref V.ReturnPanel.Threshold;
    public static void Yuklelevl() => V.ReturnPanel.Load();
    public static void Kaydetlevl() => V.ReturnPanel.Save();
}

public sealed partial class LevelTransform : Holder
{
    /// <summary>
    /// A float, while the level values in DalgaKaydetme are int. Assigning this to one of them
    /// needs an explicit cast, which drops any fraction: 7.9 becomes 7.
    /// </summary>
    public static float ltrans { get => V.LevelNumber.Value; set => V.LevelNumber.Value = value; }
    public static ref float ltranss => ref V.LevelNumber.Threshold;
    public static void Yukleltrans() => V.LevelNumber.Load();
    public static void Kaydetltrans() => V.LevelNumber.Save();
}

public sealed partial class secme : Holder
{
    public static float silah { get => V.Weapon.Value; set => V.Weapon.Value = value; }
    public static ref float silahh => ref V.Weapon.Threshold;
    public static void Yuklesilah() => V.Weapon.Load();
    public static void Kaydetsilah() => V.Weapon.Save();
}

public sealed partial class akmkayit : Holder
{
    /// <summary>
    /// m4a1kayit has members with these same names over another row. The class qualifier alone
    /// decides which weapon changes, and a wrong one still compiles because both are float.
    /// </summary>
    public static float guc { get => V.AkmPower.Value; set => V.AkmPower.Value = value; }
    public static ref float gucc => ref V.AkmPower.Threshold;
    public static void Yukleguc() => V.AkmPower.Load();
    public static void Kaydetguc() => V.AkmPower.Save();
}

public sealed partial class akmreload : Holder
{
    public static float reload { get => V.AkmReload.Value; set => V.AkmReload.Value = value; }
    public static ref float reloadd => ref V.AkmReload.Threshold;
    public static void Yuklereload() => V.AkmReload.Load();
    public static void Kaydetreload() => V.AkmReload.Save();
}

public sealed partial class akmrenks : Holder
{
    public static float renk { get => V.AkmColour.Value; set => V.AkmColour.Value = value; }
    public static ref float renkk => ref V.AkmColour.Threshold;
    public static void Yuklerenk() => V.AkmColour.Load();
    public static void Kaydetrenk() => V.AkmColour.Save();
}

public sealed partial class akmsatin : Holder
{
    /// <summary>
    /// Ownership is kept as a float, which C# does not convert to bool, so callers have to compare
    /// it with a number.
    /// </summary>
    public static float satinalma { get => V.AkmOwned.Value; set => V.AkmOwned.Value = value; }
    public static ref float satinalmaa => ref V.AkmOwned.Threshold;
    public static void Yuklesatinalma() => V.AkmOwned.Load();
    public static void Kaydetsatinalma() => V.AkmOwned.Save();
}

public sealed partial class m4a1kayit : Holder
{
    public static float guc { get => V.M4a1Power.Value; set => V.M4a1Power.Value = value; }
    public static ref float gucc => ref V.M4a1Power.Threshold;
    public static void Yukleguc() => V.M4a1Power.Load();
    public static void Kaydetguc() => V.M4a1Power.Save();
}

public sealed partial class m4a1reload : Holder
{
    public static float reload { get => V.M4a1Reload.Value; set => V.M4a1Reload.Value = value; }
    public static ref float reloadd => ref V.M4a1Reload.Threshold;
    public static void Yuklereload() => V.M4a1Reload.Load();
    public static void Kaydetreload() => V.M4a1Reload.Save();
}

public sealed partial class m4a1renk : Holder
{
    public static float renk { get => V.M4a1Colour.Value; set => V.M4a1Colour.Value = value; }
    public static ref float renkk => ref V.M4a1Colour.Threshold;
    public static void Yuklerenk() => V.M4a1Colour.Load();
    public static void Kaydetrenk() => V.M4a1Colour.Save();
}

public sealed partial class m4a1satin : Holder
{
    public static float satinalma { get => V.M4a1Owned.Value; set => V.M4a1Owned.Value = value; }
    public static ref float satinalmaa => ref V.M4a1Owned.Threshold;
    public static void Yuklesatinalma() => V.M4a1Owned.Load();
    public static void Kaydetsatinalma() => V.M4a1Owned.Save();
}

public sealed partial class p90kayit : Holder
{
    /// <summary>
    /// Holds ownership, unlike akmkayit, m4a1kayit, shootgunkayit and gatlingkayit, which hold
    /// power.
    /// </summary>
    public static float p90satin { get => V.P90Owned.Value; set => V.P90Owned.Value = value; }
    public static ref float p90satinn => ref V.P90Owned.Threshold;
    public static void Yuklep90satin() => V.P90Owned.Load();
    public static void Kaydetp90satin() => V.P90Owned.Save();
}

public sealed partial class shootgunkayit : Holder
{
    public static float shguc { get => V.ShotgunPower.Value; set => V.ShotgunPower.Value = value; }
    public static ref float shgucc => ref V.ShotgunPower.Threshold;
    public static void Yukleshguc() => V.ShotgunPower.Load();
    public static void Kaydetshguc() => V.ShotgunPower.Save();
}

public sealed partial class shootgunreload : Holder
{
    public static float shreload { get => V.ShotgunReload.Value; set => V.ShotgunReload.Value = value; }
    public static ref float shreloadd => ref V.ShotgunReload.Threshold;
    public static void Yukleshreload() => V.ShotgunReload.Load();
    /// <summary>
    /// Partner of Yukleshreload, although only the load has "sh" in its name. akmreload and
    /// m4a1reload have a Kaydetreload too, each saving its own row.
    /// </summary>
    public static void Kaydetreload() => V.ShotgunReload.Save();
}

public sealed partial class shootgunrenk : Holder
{
    public static float renk { get => V.ShotgunColour.Value; set => V.ShotgunColour.Value = value; }
    public static ref float renkk => ref V.ShotgunColour.Threshold;
    public static void Yuklerenk() => V.ShotgunColour.Load();
    public static void Kaydetrenk() => V.ShotgunColour.Save();
}

public sealed partial class shootgunsatin : Holder
{
    public static float shsatinalma { get => V.ShotgunOwned.Value; set => V.ShotgunOwned.Value = value; }
    public static ref float shsatinalmaa => ref V.ShotgunOwned.Threshold;
    public static void Yukleshsatinalma() => V.ShotgunOwned.Load();
    public static void Kaydetshsatinalma() => V.ShotgunOwned.Save();
}

public sealed partial class gatlingkayit : Holder
{
    public static float gucg { get => V.GatlingPower.Value; set => V.GatlingPower.Value = value; }
    public static ref float gucgg => ref V.GatlingPower.Threshold;
    public static void Yuklegucg() => V.GatlingPower.Load();
    public static void Kaydetgucg() => V.GatlingPower.Save();
}

public sealed partial class gatlinreload : Holder
{
    public static float reloadg { get => V.GatlingReload.Value; set => V.GatlingReload.Value = value; }
    public static ref float reloadgg => ref V.GatlingReload.Threshold;
    public static void Yuklereloadg() => V.GatlingReload.Load();
    public static void Kaydetreloadg() => V.GatlingReload.Save();
}

public sealed partial class gatlingrenk : Holder
{
    public static float renk { get => V.GatlingColour.Value; set => V.GatlingColour.Value = value; }
    public static ref float renkk => ref V.GatlingColour.Threshold;
    public static void Yuklerenk() => V.GatlingColour.Load();
    public static void Kaydetrenk() => V.GatlingColour.Save();
}

public sealed partial class gatlingsatin : Holder
{
    public static float satinalmag { get => V.GatlingOwned.Value; set => V.GatlingOwned.Value = value; }
    public static ref float satinalmagg => ref V.GatlingOwned.Threshold;
    public static void Yuklesatinalmag() => V.GatlingOwned.Load();
    public static void Kaydetsatinalmag() => V.GatlingOwned.Save();
}

public sealed partial class canbaskayit : Holder
{
    public static float cank { get => V.HealthKits.Value; set => V.HealthKits.Value = value; }
    public static ref float cankk => ref V.HealthKits.Threshold;
    public static void Yuklecank() => V.HealthKits.Load();
    public static void Kaydetcank() => V.HealthKits.Save();
}

public sealed partial class zombitoplamkesme : Holder
{
    /// <summary>
    /// A float counts whole numbers exactly only up to 16,777,216; adding 1 there leaves the value
    /// unchanged.
    /// </summary>
    public static float zm { get => V.ZombieKills.Value; set => V.ZombieKills.Value = value; }
    public static ref float zmm => ref V.ZombieKills.Threshold;
    public static void Yuklezm() => V.ZombieKills.Load();
    public static void Kaydetzm() => V.ZombieKills.Save();
}

public sealed partial class yengectoplamkesme : Holder
{
    public static float yngc { get => V.CrabKills.Value; set => V.CrabKills.Value = value; }
    public static ref float yngcc => ref V.CrabKills.Threshold;
    public static void Yukleyngc() => V.CrabKills.Load();
    public static void Kaydetyngc() => V.CrabKills.Save();
}

public sealed partial class gorevkaydetme : Holder
{
    /// <summary>
    /// First of thirteen mission rows, each behind its own class: gorevkaydetme, g2k, then gk3 to
    /// gk13. The class fixes the mission at compile time, so code that loops over missions cannot
    /// do it through these members.
    /// </summary>
    public static float grv { get => V.Mission1.Value; set => V.Mission1.Value = value; }
    public static ref float grvv => ref V.Mission1.Threshold;
    public static void Yuklegrv() => V.Mission1.Load();
    public static void Kaydetgrv() => V.Mission1.Save();
}

public sealed partial class g2k : Holder
{
    public static float g { get => V.Mission2.Value; set => V.Mission2.Value = value; }
    public static ref float gg => ref V.Mission2.Threshold;
    public static void Yukleg() => V.Mission2.Load();
    public static void Kaydetg() => V.Mission2.Save();
}

public sealed partial class gk3 : Holder
{
    public static float gr { get => V.Mission3.Value; set => V.Mission3.Value = value; }
    public static ref float grr => ref V.Mission3.Threshold;
    public static void Yuklegr() => V.Mission3.Load();
    public static void Kaydetgr() => V.Mission3.Save();
}

public sealed partial class gk4 : Holder
{
    public static float grv4 { get => V.Mission4.Value; set => V.Mission4.Value = value; }
    /// <summary>
    /// From this class to gk13 the threshold name ends in "r" instead of repeating the last letter.
    /// </summary>
    public static ref float grv4r => ref V.Mission4.Threshold;
    public static void Yuklegrv4() => V.Mission4.Load();
    public static void Kaydetgrv4() => V.Mission4.Save();
}

public sealed partial class gk5 : Holder
{
    public static float grv5 { get => V.Mission5.Value; set => V.Mission5.Value = value; }
    public static ref float grv5r => ref V.Mission5.Threshold;
    public static void Yuklegrv5() => V.Mission5.Load();
    public static void Kaydetgrv5() => V.Mission5.Save();
}

public sealed partial class gk6 : Holder
{
    public static float grv6 { get => V.Mission6.Value; set => V.Mission6.Value = value; }
    public static ref float grv6r => ref V.Mission6.Threshold;
    public static void Yuklegrv6() => V.Mission6.Load();
    public static void Kaydetgrv6() => V.Mission6.Save();
}

public sealed partial class gk7 : Holder
{
    public static float grv7 { get => V.Mission7.Value; set => V.Mission7.Value = value; }
    public static ref float grv7r => ref V.Mission7.Threshold;
    public static void Yuklegrv7() => V.Mission7.Load();
    public static void Kaydetgrv7() => V.Mission7.Save();
}

public sealed partial class gk8 : Holder
{
    public static float grv8 { get => V.Mission8.Value; set => V.Mission8.Value = value; }
    public static ref float grv8r => ref V.Mission8.Threshold;
    public static void Yuklegrv8() => V.Mission8.Load();
    public static void Kaydetgrv8() => V.Mission8.Save();
}

public sealed partial class gk9 : Holder
{
    public static float grv9 { get => V.Mission9.Value; set => V.Mission9.Value = value; }
    public static ref float grv9r => ref V.Mission9.Threshold;
    public static void Yuklegrv9() => V.Mission9.Load();
    /// <summary>
    /// Saves Mission9 although the name ends in 8. gk8 has a method of the same name that saves
    /// Mission8, so the class qualifier decides which mission is stored.
    /// </summary>
    public static void Kaydetgrv8() => V.Mission9.Save();
}

public sealed partial class gk10 : Holder
{
    public static float grv10 { get => V.Mission10.Value; set => V.Mission10.Value = value; }
    public static ref float grv10r => ref V.Mission10.Threshold;
    public static void Yuklegrv10() => V.Mission10.Load();
    public static void Kaydetgrv10() => V.Mission10.Save();
}

public sealed partial class gk11 : Holder
{
    public static float grv11 { get => V.Mission11.Value; set => V.Mission11.Value = value; }
    public static ref float grv11r => ref V.Mission11.Threshold;
    public static void Yuklegrv11() => V.Mission11.Load();
    public static void Kaydetgrv11() => V.Mission11.Save();
}

public sealed partial class gk12 : Holder
{
    public static float grv12 { get => V.Mission12.Value; set => V.Mission12.Value = value; }
    public static ref float grv12r => ref V.Mission12.Threshold;
    public static void Yuklegrv12() => V.Mission12.Load();
    public static void Kaydetgrv12() => V.Mission12.Save();
}

public sealed partial class gk13 : Holder
{
    public static float grv13 { get => V.Mission13.Value; set => V.Mission13.Value = value; }
    public static ref float grv13r => ref V.Mission13.Threshold;
    public static void Yuklegrv13() => V.Mission13.Load();
    public static void Kaydetgrv13() => V.Mission13.Save();
}

public sealed partial class votekayit : Holder
{
    public static float vt { get => V.VotePrompt.Value; set => V.VotePrompt.Value = value; }
    public static ref float vtt => ref V.VotePrompt.Threshold;
    public static void Yuklevt() => V.VotePrompt.Load();
    public static void Kaydetvt() => V.VotePrompt.Save();
}

public sealed partial class baslamadil : Holder
{
    /// <summary>
    /// One letter away from dilsistem.dil, but a different row: LanguageAsked here, Language there.
    /// Both are float, so mixing them up compiles.
    /// </summary>
    public static float dils { get => V.LanguageAsked.Value; set => V.LanguageAsked.Value = value; }
    public static ref float dilss => ref V.LanguageAsked.Threshold;
    public static void Yukledils() => V.LanguageAsked.Load();
    public static void Kaydetdils() => V.LanguageAsked.Save();
}

public sealed partial class dilsistem : Holder
{
    public static float dil { get => V.Language.Value; set => V.Language.Value = value; }
    public static ref float dill => ref V.Language.Threshold;
    public static void Yukledil() => V.Language.Load();
    public static void Kaydetdil() => V.Language.Save();
}

public sealed partial class AyarKaydet : Holder
{
    /// <summary>
    /// QualityChoice.TryGet accepts exactly 0, 1 or 2: a held 2 applies engine level 3, while 1.5
    /// names no choice and leaves the quality level as it was.
    /// </summary>
    public static float ayarkaydetme { get => V.Quality.Value; set => V.Quality.Value = value; }
    public static ref float ayarkaydetmee => ref V.Quality.Threshold;
    /// <summary>
    /// Settings.Start calls this itself before reading the choice, so the panel does not depend on
    /// whether an AyarKaydet component has already started.
    /// </summary>
    public static void Yukleayarkaydetme() => V.Quality.Load();
    public static void Kaydetayarkaydetme() => V.Quality.Save();
}

public sealed partial class SesKaydet : Holder
{
    /// <summary>
    /// Settings reads 1 or less, including 0, as on and 2 as off. Its Update then writes 1 or 2
    /// back from the switch every frame, so while the panel is updating, a value set elsewhere is
    /// overwritten; change the switch instead.
    /// </summary>
    public static float ses { get => V.Sound.Value; set => V.Sound.Value = value; }
    public static ref float sess => ref V.Sound.Threshold;
    public static void Yukleses() => V.Sound.Load();
    /// <summary>
    /// Settings.Update calls this every frame, not only when the switch changes, so added work here
    /// would be repeated per frame.
    /// </summary>
    public static void Kaydetses() => V.Sound.Save();
}

public sealed partial class Sens : Holder
{
    /// <summary>
    /// Settings.Update does not write this value, so code that changes it has to call Kaydetsens
    /// itself.
    /// </summary>
    public static float sens { get => V.Sensitivity.Value; set => V.Sensitivity.Value = value; }
    public static ref float senss => ref V.Sensitivity.Threshold;
    public static void Yuklesens() => V.Sensitivity.Load();
    public static void Kaydetsens() => V.Sensitivity.Save();
}
