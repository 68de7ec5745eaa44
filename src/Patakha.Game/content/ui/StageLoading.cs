using System.Globalization;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// Makes a stage's content ready before the stage is shown, reporting progress 0..1: the chosen
/// template and background on the main thread one per frame, everything the show uses and the popup's
/// art and sound in the background meanwhile, then the copies of the effects the show places.
/// </summary>
public static class StageLoading
{
    /// <summary>The stage's own preparation (when it has one) as the first half, ours as the second.</summary>
    public static IEnumerable<float> After(Func<IEnumerable<float>>? stagePrepare, int sceneIndex)
    {
        // no piece of making ahead starts from here until the stage is left
        ContentCache.HoldWhileLoading(SceneManager.ActiveScene, Runtime.Current);
        // what the show uses is read from the bar's first frame, beside the stage's own pictures
        var background = Background(sceneIndex);
        var share = stagePrepare is null ? 0f : 0.5f;
        if (stagePrepare is not null)
            foreach (var p in stagePrepare()) yield return Math.Clamp(p, 0f, 1f) * share;
        foreach (var p in Prepare(sceneIndex, background)) yield return share + p * (1f - share);
    }

    public static IEnumerable<float> Prepare(int sceneIndex) => Prepare(sceneIndex, Background(sceneIndex));

    static BackgroundWork Background(int sceneIndex) => BackgroundWork.Run(() =>
    {
        ShowContent.Read(sceneIndex);
        foreach (var key in new[] { PopupArt.Key, "Sound/Ui/Applause", "Ui/Icon/Home", "Ui/Icon/Retry", "Ui/Icon/List", "Ui/Icon/Back", "Ui/Dim" })
            ScreensArt.Cache.TryGet<object>(key, out _);
    });

    static IEnumerable<float> Prepare(int sceneIndex, BackgroundWork background)
    {
        var jobs = new List<Action>();
        if (sceneIndex == GameScenes.Guns.Number)
        {
            jobs.Add(() => Resources.Load<Template>("Gun/G" + GlobalValue.SelGun)?.Build());
        }
        else
        {
            jobs.Add(() => Resources.Load<Template>("B" + GlobalValue.SelBomb)?.Build());
            jobs.Add(() => Resources.Load<Sprite>("Bgsprite/" + GlobalValue.SelTheme));
            jobs.Add(() => Resources.Load<Sprite>("Bgsprite/1"));
        }
        var total = jobs.Count + 1;
        var done = 0;
        foreach (var job in jobs)
        {
            try
            {
                job();
            }
            catch (Exception ex)
            {
                // a broken piece shows up when the stage uses it; loading goes on
                Log.Error($"stage {sceneIndex.ToString(CultureInfo.InvariantCulture)}: preparing content: {ex.GetType().Name}: {ex.Message}");
            }
            done++;
            yield return done / (float)total;
        }
        while (!background.IsDone) yield return done / (float)total;
        // a piece made ahead that was under way when the bar began ends before the show (only with a real clock: a fixed step makes nothing ahead)
        while (!BackgroundWork.Blocks && ContentCache.MakingAheadIn(Runtime.Current)) yield return done / (float)total;
        // with everything read, the show's effects are built ahead in the bar's last frame
        try
        {
            ShowContent.Ready(sceneIndex);
        }
        catch (Exception ex)
        {
            Log.Error($"stage {sceneIndex.ToString(CultureInfo.InvariantCulture)}: readying the show: {ex.GetType().Name}: {ex.Message}");
        }
        yield return 1f;
    }
}
