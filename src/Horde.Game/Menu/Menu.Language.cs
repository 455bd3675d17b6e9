namespace Horde.Game;

// The language buttons: each stores its language and answers the first-run question with the same number.
public sealed partial class Menu
{
    public void englishtiklama() => ChooseLanguage(1);
    public void trtiklama() => ChooseLanguage(2);
    public void brtiklama() => ChooseLanguage(3);
    public void isptiklama() => ChooseLanguage(4);
    public void almtiklama() => ChooseLanguage(5);
    public void rustiklama() => ChooseLanguage(6);
    public void hinttiklama() => ChooseLanguage(7);

    /// <summary>The language buttons by handler, in language-id order (English is 1).</summary>
    public static IReadOnlyList<string> LanguageHandlers { get; } =
        [nameof(englishtiklama), nameof(trtiklama), nameof(brtiklama), nameof(isptiklama), nameof(almtiklama), nameof(rustiklama), nameof(hinttiklama)];

    private static void ChooseLanguage(float id)
    {
        dilsistem.dil = id;
        dilsistem.Kaydetdil();
        baslamadil.dils = id;
        baslamadil.Kaydetdils();
    }
}
