namespace Skyramp.Services.Ads;

/// <summary>What network A is told about one ad load: targeting keywords, extras, test devices. Built by <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras, IReadOnlyList<string> testDevices)
    {
        Keywords = keywords;
        Extras = extras;
        TestDevices = testDevices;
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>True when nothing was added to the request.</summary>
    public bool IsPlain => Keywords.Count == 0 && Extras.Count == 0 && TestDevices.Count == 0;
}
