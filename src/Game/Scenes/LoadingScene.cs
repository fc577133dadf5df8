using Engine.Core;
using Engine.Platform;

/// <summary>
/// The loading scene's only component: starts the publisher's SDK and, once the SDK reports
/// ready, loads the main scene in place of the loading scene.
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>The scene loaded when the SDK is ready.</summary>
    public const string MainSceneName = "MainScene";

    /// <summary>The SDK is ready: on to the main scene.</summary>
    public void OnPellionReady()
    {
        // The loading scene may have been replaced meanwhile; then there is nothing to move on from.
        if (!this.Exists())
        {
            return;
        }

        SceneManager.LoadScene(MainSceneName);
    }

    protected override void Awake()
    {
        var sdk = PublisherSdk.Instance;
        sdk.AddReadinessListener(OnPellionReady);

        // Initialised once per run; a later visit to this scene only waits for the (already ready) SDK.
        if (!sdk.IsInitialized)
        {
            sdk.Initialize();
        }
    }
}
