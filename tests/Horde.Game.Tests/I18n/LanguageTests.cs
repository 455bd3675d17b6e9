/*
 * Pins down which language ids are accepted, by a lenient lookup, an exact lookup and the menu
 * tips. The lenient one takes any id up to 1 as English and whole ids 2 to 7 as their own column,
 * while the exact one takes only whole ids 1 to 7. Tips are refused outside their range of numbers
 * and languages.
 */
using Horde.Game;

namespace Horde.Game.Tests;

public class LanguageTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every row starts with a fresh session.
    /// </summary>
    public LanguageTests() => GameSession.Begin();

    /// <summary>
    /// An expected column of -1 means that the lookup must return false. 0.5 is English for the
    /// lenient lookup, but 1.5 lies between two ids and selects nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, Language.English, -1)]
    [InlineData(1f, Language.English, Language.English)]
    [InlineData(0.5f, Language.English, -1)]
    [InlineData(-3f, Language.English, -1)]
    [InlineData(2f, Language.Turkish, Language.Turkish)]
    [InlineData(3f, Language.Portuguese, Language.Portuguese)]
    [InlineData(4f, Language.Spanish, Language.Spanish)]
    [InlineData(5f, Language.German, Language.German)]
    [InlineData(6f, Language.Russian, Language.Russian)]
    [InlineData(7f, Language.Hindi, Language.Hindi)]
    [InlineData(8f, -1, -1)]
    [InlineData(2.5f, -1, -1)]
    [InlineData(1.5f, -1, -1)]
    [InlineData(float.NaN, -1, -1)]
    [InlineData(float.PositiveInfinity, -1, -1)]
    [InlineData(float.NegativeInfinity, Language.English, -1)]
    public void A_language_id_selects_a_column_or_nothing(float dil, int labelColumn, int exactColumn)
    {
        Assert.Equal(labelColumn >= 0, Language.TryGetColumn(dil, out int column));
        // The out value is compared only after a successful lookup; what a refused one leaves in
        // it is not tested.
        if (labelColumn >= 0) Assert.Equal(labelColumn, column);

        Assert.Equal(exactColumn >= 0, Language.TryGetExactColumn(dil, out column));
        if (exactColumn >= 0) Assert.Equal(exactColumn, column);
    }

    [Fact]
    public void A_tip_is_written_only_for_tips_1_to_5_and_languages_1_to_7()
    {
        Assert.True(MenuTipTexts.TryGet(1, 1f, out string text));
        Assert.Equal("You can kill zombies faster hitting from head!", text);
        Assert.True(MenuTipTexts.TryGet(5, 7f, out text));
        Assert.Equal("याद रखें, आपके पास असीमित बारूद है!", text);

        // One step outside each bound: tips 0 and 6, then languages 0 and 8. Language 0 gives no
        // tip, although the lenient lookup reads it as English.
        Assert.False(MenuTipTexts.TryGet(0, 1f, out _));
        Assert.False(MenuTipTexts.TryGet(6, 1f, out _));
        Assert.False(MenuTipTexts.TryGet(1, 0f, out _));
        Assert.False(MenuTipTexts.TryGet(1, 8f, out _));
    }
}
