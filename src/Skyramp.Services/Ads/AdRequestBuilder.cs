/*
 * Collects keywords, extras and test device ids through chained calls, then copies them into an
 * AdRequest, so the same builder can be filled further and built again without changing requests
 * already handed out.
 */
namespace Skyramp.Services.Ads;

/// <summary>Network A's request builder. Every <see cref="Build"/> gives a new, independent request.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _keywords = new();
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private readonly List<string> _testDevices = new();

    public AdRequestBuilder AddKeyword(string keyword)
    {
        _keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // Adding a key again replaces its value, whereas repeated keywords and device ids stay in
        // their lists.
        _extras[key] = value;
        return this;
    }

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        _testDevices.Add(deviceId);
        return this;
    }

    public AdRequest Build() => new(_keywords.ToArray(), new Dictionary<string, string>(_extras, StringComparer.Ordinal), _testDevices.ToArray());
}
