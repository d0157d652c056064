namespace Skyramp.Services.Ads;

/// <summary>
/// Ad network B: placements loaded and shown by id. Main thread only; every listener callback is delivered on the
/// main thread in a later frame, never inside the call that caused it. A load that is asked before initialisation has
/// finished waits for it; after a failed initialisation it fails with <see cref="LoadError.Initialize"/>.
/// A loaded placement is used up by showing it.
/// </summary>
public interface IAdNetworkB
{
    bool IsInitialized { get; }

    bool TestMode { get; }

    void Initialize(string gameId, bool testMode, IInitializationListener listener);

    void Load(string placementId, ILoadListener listener);

    void Show(string placementId, IShowListener listener);
}
