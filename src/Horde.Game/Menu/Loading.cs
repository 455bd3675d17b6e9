using System.Collections;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The loader of the level buttons: shows the loading screen, waits 3 s and then loads the game scene
/// asynchronously, its bar following the load's progress. A locked level does not load.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The loading screen shows for at least this long before the load starts.</summary>
    public const float ShowSeconds = 3;

    /// <summary>The loading screen.</summary>
    public Entity? LoadingBar;

    /// <summary>The progress bar on the loading screen, 0 to 1.</summary>
    public Slider? slider;

    /// <summary>The share of the load shown by the bar, 0 to 1.</summary>
    public float progress;

    /// <summary>The loading screen's line naming the level, as its heads-up display will title it.</summary>
    public Label? LevelTitle;

    private double waitStarted = double.NaN;
    private bool building;

    /// <summary>How much of the fixed wait before the load has passed, 0 to 1 (0 before any load).</summary>
    public float WaitShare => double.IsNaN(waitStarted) ? 0 : building ? 1 : MathX.Clamp01((float)((Clock.Time - waitStarted) / ShowSeconds));

    /// <summary>
    /// What the bar on the screen shows: its first part fills during the fixed wait, the rest with the load's progress,
    /// so that it moves from the first frame. The slider keeps the load's own progress.
    /// </summary>
    public float ShownBar => WaitPart * WaitShare + (1 - WaitPart) * (slider?.Value ?? progress);

    /// <summary>The share of the bar that the fixed wait fills.</summary>
    public const float WaitPart = 0.6f;

    protected override void Start() => LoadingBar?.Hide();

    public void LoadLevel1(int sceneIndex) => LoadIfUnlocked(1, sceneIndex);
    public void LoadLevel2(int sceneIndex) => LoadIfUnlocked(2, sceneIndex);
    public void LoadLevel3(int sceneIndex) => LoadIfUnlocked(3, sceneIndex);
    public void LoadLevel4(int sceneIndex) => LoadIfUnlocked(4, sceneIndex);
    public void LoadLevel5(int sceneIndex) => LoadIfUnlocked(5, sceneIndex);
    public void LoadLevel6(int sceneIndex) => LoadIfUnlocked(6, sceneIndex);
    public void LoadLevel7(int sceneIndex) => LoadIfUnlocked(7, sceneIndex);
    public void LoadLevel8(int sceneIndex) => LoadIfUnlocked(8, sceneIndex);
    public void LoadLevel9(int sceneIndex) => LoadIfUnlocked(9, sceneIndex);
    public void LoadLevel10(int sceneIndex) => LoadIfUnlocked(10, sceneIndex);
    public void LoadLevel11(int sceneIndex) => LoadIfUnlocked(11, sceneIndex);
    public void LoadLevel12(int sceneIndex) => LoadIfUnlocked(12, sceneIndex);
    public void LoadLevel13(int sceneIndex) => LoadIfUnlocked(13, sceneIndex);
    public void LoadLevel14(int sceneIndex) => LoadIfUnlocked(14, sceneIndex);
    public void LoadLevel15(int sceneIndex) => LoadIfUnlocked(15, sceneIndex);
    public void LoadLevel16(int sceneIndex) => LoadIfUnlocked(16, sceneIndex);
    public void LoadLevel17(int sceneIndex) => LoadIfUnlocked(17, sceneIndex);
    public void LoadLevel18(int sceneIndex) => LoadIfUnlocked(18, sceneIndex);
    public void LoadLevel19(int sceneIndex) => LoadIfUnlocked(19, sceneIndex);
    public void LoadLevel20(int sceneIndex) => LoadIfUnlocked(20, sceneIndex);
    public void LoadLevel21(int sceneIndex) => LoadIfUnlocked(21, sceneIndex);
    public void LoadLevel22(int sceneIndex) => StartCoroutine(LoadAsynchronously(sceneIndex));

    /// <summary>The loader of level button <paramref name="level"/>: endless loads with any progress, the others once unlocked.</summary>
    internal void LoadLevel(int level, int sceneIndex)
    {
        if (level == LevelTable.EndlessLevel) LoadLevel22(sceneIndex);
        else LoadIfUnlocked(level, sceneIndex);
    }

    private void LoadIfUnlocked(int level, int sceneIndex)
    {
        if (DalgaKaydetme.dalgak >= level) StartCoroutine(LoadAsynchronously(sceneIndex));
    }

    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        LoadingBar?.Show();
        waitStarted = Clock.Time;
        if (LevelTitle is not null) LevelTitle.Text = HeadsUpTexts.Title(DalgaKaydetme.levelbas, LevelTransform.ltrans, dilsistem.dil);
        yield return new WaitSeconds(ShowSeconds);
        building = true;
        var load = Host.Scenes.LoadAsync(sceneIndex);
        while (!load.IsDone)
        {
            progress = ShownProgress(load.Progress);
            if (slider is not null) slider.Value = progress;
            yield return null;
        }
    }

    /// <summary>The engine reports a load as 0.9 done once the scene is built; from there the bar is full.</summary>
    public static float ShownProgress(float reported) => MathX.Clamp01(reported / 0.9f);
}
