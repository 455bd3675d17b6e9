/*
 * Looks up a menu tip in two steps: the tip number picks an entry of a fixed array, then the
 * language id picks a column of that entry. TryGet checks both and reports failure through its
 * result, while Tip indexes the array directly, so a number outside 1 to 5 throws there. Tip
 * numbers start at 1 and array indexes at 0, hence the subtraction in both methods.
 */
namespace Horde.Game;

/// <summary>The five tips that the menu shows in <c>ipucuText</c>, chosen by the tip number <c>ipucusayi</c> (1 to 5).</summary>
public static class MenuTipTexts
{
    /// <summary>
    /// Upper limit of TryGet's range check, kept by hand equal to the length of Tips: a larger
    /// value would let a number index past the array, a smaller one would hide the last tips.
    /// </summary>
    public const int Count = 5;

    /// <summary>
    /// Position decides the number: the third entry is tip 3, so reordering changes which tip a
    /// number shows.
    /// </summary>
    private static readonly LocalizedText[] Tips =
    [
        new("You can kill zombies faster hitting from head!", "Zombileri kafasından vurarak daha hızlı öldürebilirsin!", "Você pode matar zumbis mais rápidos da cabeça!", "¡Puedes matar zombis golpeando más rápido desde la cabeza!", "Sie können Zombies töten, die schneller vom Kopf schlagen!", "Вы можете убивать зомби, быстрее ударяя по голове!", "आप सिर से तेजी से मार लाश को मार सकते हैं!"),
        new("If you can't pass the level, upgrade your weapon!", "Eğer seviyeyi geçemiyorsan, silahını geliştirmelisin!", "Se você não conseguir passar do nível, atualize sua arma!", "Si no puedes pasar el nivel, ¡mejora tu arma!", "Wenn du das Level nicht bestehen kannst, verbessere deine Waffe!", "Если вы не можете пройти уровень, улучшите свое оружие!", "यदि आप स्तर पारित नहीं कर सकते, तो अपने हथियार को अपग्रेड करें!"),
        new("The lives of zombies can change!", "Zombilerin canları degisebilir!", "A vida dos zumbis pode mudar!", "¡La vida de los zombies puede cambiar!", "Das Leben von Zombies kann sich ändern!", "Жизнь зомби может измениться!", "बदल सकती है लाश की जिंदगी!"),
        new("Don't forget to follow our Instagram @marrowgate", "Instagram hesabımızı takip etmeyi unutma! @marrowgate", "Não se esqueça de seguir o nosso instagram @marrowgate", "No olvides seguir nuestro Instagram @marrowgate", "Vergiss nicht, unserem Instagram zu folgen @marrowgate", "Не забудьте подписаться на наш Instagram @marrowgate", "हमारे इंस्टाग्राम को फॉलो करना ना भूलें @marrowgate"),
        new("Remember, you have unlimited ammo!", "Unutma, sınırsız cephanen var!", "Lembre-se, você tem munição ilimitada!", "¡Recuerda que tienes munición ilimitada!", "Denken Sie daran, Sie haben unbegrenzte Munition!", "Помните, у вас есть неограниченное количество патронов!", "याद रखें, आपके पास असीमित बारूद है!"),
    ];

    /// <summary>Tip <paramref name="number"/> (1 to 5) in language <paramref name="dil"/>; any other tip number or
    /// language id gives nothing and the label keeps its text.</summary>
    public static bool TryGet(int number, float dil, out string text)
    {
        // The range test comes first so the index stays inside the array. Number 2 with dil 2
        // reads Tips[1], column 1, the Turkish text; number 2 with dil 0 returns false, because
        // TryGetExact does not treat 0 as English.
        if (number is >= 1 and <= Count) return Tips[number - 1].TryGetExact(dil, out text);
        text = "";
        return false;
    }

    /// <summary>Tip <paramref name="number"/> (1 to 5) in every language.</summary>
    public static LocalizedText Tip(int number) => Tips[number - 1];
}
