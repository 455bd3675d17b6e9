using Horde.Engine;

namespace Horde.Game;

// The missions: thirteen one-time rewards for lifetime kills, the highest level reached and the best endless score.
public sealed partial class Menu
{
    /// <summary>The progress labels: <c>gorevyazi[n - 1]</c> is <c>gorevNyazi</c>.</summary>
    public readonly Label?[] gorevyazi = new Label?[MissionTable.Count];

    /// <summary>The claim buttons' faces, bright while there is a reward to claim.</summary>
    public readonly Image?[] MissionClaimFaces = new Image?[MissionTable.Count];

    private readonly MissionProgressText[] missionTexts = [.. MissionTable.All.Select(m => new MissionProgressText(m))];

    public static readonly Color ClaimableColour = new(0.75f, 0.55f, 0.1f, 0.95f);
    public static readonly Color UnclaimableColour = new(0.2f, 0.2f, 0.24f, 0.6f);

    public void gorev1Bitirme() => Claim(MissionTable.All[0]);
    public void gorev2Bitirme() => Claim(MissionTable.All[1]);
    public void gorev3Bitirme() => Claim(MissionTable.All[2]);
    public void gorev4Bitirme() => Claim(MissionTable.All[3]);
    public void gorev5Bitirme() => Claim(MissionTable.All[4]);
    public void gorev6Bitirme() => Claim(MissionTable.All[5]);
    public void gorev7Bitirme() => Claim(MissionTable.All[6]);
    public void gorev8Bitirme() => Claim(MissionTable.All[7]);
    public void gorev9Bitirme() => Claim(MissionTable.All[8]);
    public void gorev10Bitirme() => Claim(MissionTable.All[9]);
    public void gorev11Bitirme() => Claim(MissionTable.All[10]);
    public void gorev12Bitirme() => Claim(MissionTable.All[11]);
    public void gorev13Bitirme() => Claim(MissionTable.All[12]);

    /// <summary>Pays a reached mission once; a flag above 1 (claimed, or anything the game never writes) refuses it.</summary>
    private static void Claim(Mission mission)
    {
        if (!mission.IsReached) return;
        if (mission.Done.Value > 1) return;
        mission.Done.Value = MissionTable.Claimed;
        mission.Done.Save();
        Puan.para += mission.Reward;
        Puan.Kaydet();
    }

    partial void UpdateMissionLabels()
    {
        for (int i = 0; i < MissionTable.Count; i++)
        {
            var mission = MissionTable.All[i];
            float done = mission.Done.Value;
            if (done <= 1) SetText(gorevyazi[i], missionTexts[i].For(mission.CounterValue));
            else if (done >= MissionTable.Claimed) SetText(gorevyazi[i], MissionTable.Finished);
            if (MissionClaimFaces[i] is { } face) face.Color = done <= 1 && mission.IsReached ? ClaimableColour : UnclaimableColour;
        }
    }
}

/// <summary>"Finish\n" with a mission's counter and target ("Finish\n4/5"), rebuilt only when the counter changes.</summary>
internal sealed class MissionProgressText(Mission mission)
{
    private double shown = double.NaN;
    private string text = "";

    public string For(double counter)
    {
        if (counter.Equals(shown)) return text;
        shown = counter;
        string number = mission.IsIntegerCounter ? NumberFormat.Default((int)counter) : NumberFormat.Default((float)counter);
        text = MissionTable.Open + number + mission.TargetText;
        return text;
    }
}
