using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The player's health and the enemies' shared attack cooldown. This is the part the enemies need:
/// health set to 100 on start, the cooldown counted down every frame, health kept between 0 and 100.
/// </summary>
[ProcessWide]
public partial class Can : Behaviour
{
    public static int bonuszmgold;
    public static int bonuszmgoldcarpi2;
    public static int skorgold;
    public static int totalgold;
    public static float karaktercan = 100;
    public static float saldirmasure;

    static Can() => ProcessState.Register(static () =>
    {
        bonuszmgold = 0;
        bonuszmgoldcarpi2 = 0;
        skorgold = 0;
        totalgold = 0;
        karaktercan = 100;
        saldirmasure = 0;
    });

    protected override void Start()
    {
        bonuszmgold = 0;
        bonuszmgoldcarpi2 = 0;
        skorgold = 0;
        totalgold = 0;
        saldirmasure = 1;
        karaktercan = 100;
    }

    protected override void Update()
    {
        skorgold = DalgaKaydet.currentscore / 100;
        bonuszmgoldcarpi2 = 2 * bonuszmgold;
        totalgold = bonuszmgoldcarpi2 + skorgold;
        if (karaktercan <= 0) karaktercan = 0;
        if (karaktercan >= 100) karaktercan = 100;
        if (saldirmasure >= 0) saldirmasure -= Clock.DeltaTime;
    }
}
