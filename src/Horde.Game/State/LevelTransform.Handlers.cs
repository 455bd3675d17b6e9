/*
 * Records which level button was pressed: each parameterless handler passes its own number, 1 to
 * 22, to Choose, which changes the shared ltrans and saves it in the same call.
 */
namespace Horde.Game;

// The level buttons store their level number here, locked or not; the next level that starts overwrites it.
public sealed partial class LevelTransform
{
    public void level1transform() => Choose(1);
    public void level2transform() => Choose(2);
    public void level3transform() => Choose(3);
    public void level4transform() => Choose(4);
    public void level5transform() => Choose(5);
    public void level6transform() => Choose(6);
    public void level7transform() => Choose(7);
    public void level8transform() => Choose(8);
    public void level9transform() => Choose(9);
    public void level10transform() => Choose(10);
    public void level11transform() => Choose(11);
    public void level12transform() => Choose(12);
    public void level13transform() => Choose(13);
    public void level14transform() => Choose(14);
    public void level15transform() => Choose(15);
    public void level16transform() => Choose(16);
    public void level17transform() => Choose(17);
    public void level18transform() => Choose(18);
    public void level19transform() => Choose(19);
    public void level20transform() => Choose(20);
    public void level21transform() => Choose(21);
    public void level22transform() => Choose(22);

    /// <summary>
    /// The assignment must come first, because the save takes no argument and works on what ltrans
    /// already holds. The row behind it is a float, so level 7 is kept as 7f. The number is not
    /// range-checked here.
    /// </summary>
    internal static void Choose(int level)
    {
        ltrans = level;
        Kaydetltrans();
    }
}
