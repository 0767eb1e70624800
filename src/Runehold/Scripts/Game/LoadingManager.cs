using System.Collections;
using Kestrun;

namespace Runehold;

/// <summary>
/// The loading screen: fades in over the game, fills its bar while a scene loads in the background,
/// stays up at least one second, then fades out. Its widgets are set where the screen is built.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    /// <summary>Fades the whole screen (alpha 0..1).</summary>
    public CanvasGroup? _CanvasGroup { get; set; }

    /// <summary>The status line; optional.</summary>
    public Text? UILoadingInformation { get; set; }

    /// <summary>The progress bar: an image whose fill amount is the progress.</summary>
    public Image? image_process_bar_loading { get; set; }

    private Action? _OnBeginLoading;
    private Action? _OnEndLoading;
    private SceneLoadOperation? loadOperation;
    private Routine? loadRoutine;

    /// <summary>True while a load routine runs.</summary>
    public bool IsLoading { get; private set; }

    public void SetProgress(float value)
    {
        if (image_process_bar_loading is not null)
        {
            image_process_bar_loading.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Raised with every status text the screen is asked to show (the desktop log and tests follow it).</summary>
    public event Action<string>? StatusShown;

    public void SetStatusText(string? message)
    {
        if (UILoadingInformation is not null)
        {
            UILoadingInformation.Value = message ?? string.Empty;
        }

        StatusShown?.Invoke(message ?? string.Empty);
    }

    /// <summary>Replaces both callbacks of the next load.</summary>
    public LoadingManager RegisterEvent(Action? onBegin, Action? onEnd)
    {
        _OnBeginLoading = onBegin;
        _OnEndLoading = onEnd;
        return this;
    }

    public LoadingManager Execute(string sceneLoad, bool isFade, bool isUseSplashScreen, string? message)
    {
        GameObject.SetActive(true);
        if (UILoadingInformation is not null)
        {
            UILoadingInformation.Value = message ?? string.Empty;
        }

        SetAlpha(0f);

        // A new load takes over from one still fading out: left running, the old routine would switch the
        // screen off at its end (stopping the new load with it) and call the end callback meant for the new one.
        StopRoutine(loadRoutine);
        loadRoutine = StartRoutine(LoadingTime(sceneLoad, isFade, isUseSplashScreen));
        return this;
    }

    private IEnumerator LoadingTime(string sceneLoad, bool isFade, bool isUseSplashScreen)
    {
        IsLoading = true;
        SetFill(0f);
        if (isUseSplashScreen)
        {
            if (isFade)
            {
                while (Alpha < 1f)
                {
                    SetAlpha(Alpha + (5f * Time.SmoothDeltaTime));
                    yield return null;
                }
            }
            else
            {
                yield return null;
            }
        }

        var onBegin = _OnBeginLoading;
        _OnBeginLoading = null;
        onBegin?.Invoke();

        if (isUseSplashScreen)
        {
            yield return LoadInBackground(sceneLoad, isFade);
        }
        else
        {
            SceneManager.LoadScene(sceneLoad, LoadSceneMode.Single);
        }

        loadOperation = null;
        IsLoading = false;
        _OnEndLoading?.Invoke();
        GameObject.SetActive(false);
    }

    private IEnumerator LoadInBackground(string sceneLoad, bool isFade)
    {
        loadOperation = SceneManager.LoadSceneAsync(sceneLoad, LoadSceneMode.Single);
        if (loadOperation is null)
        {
            yield break;
        }

        loadOperation.AllowSceneActivation = false;
        var startTime = Time.GameTime;
        while (loadOperation.Progress < 0.9f)
        {
            SetFill(loadOperation.Progress);
            yield return null;
        }

        SetAlpha(1f);
        if (isFade)
        {
            // The screen stays up for at least one second; the last tenth of the bar fills over what is left of it.
            var hold = Math.Clamp(startTime + 1f - Time.GameTime, 0f, 1f);
            var elapsed = 0f;
            while (elapsed < hold)
            {
                elapsed += Time.DeltaTime;
                SetFill((elapsed / hold * 0.1f) + 0.9f);
                yield return null;
            }
        }

        loadOperation.AllowSceneActivation = true;
        SetFill(1f);
        yield return null;

        while (Alpha > 0f)
        {
            SetAlpha(Alpha - (5f * Time.DeltaTime));
            yield return null;
        }
    }

    private float Alpha => _CanvasGroup?.Alpha ?? 0f;

    private void SetAlpha(float value)
    {
        if (_CanvasGroup is not null)
        {
            _CanvasGroup.Alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    private void SetFill(float value)
    {
        if (image_process_bar_loading is not null)
        {
            image_process_bar_loading.FillAmount = value;
        }
    }
}
