using Xunit.Sdk;

namespace Skyramp.Backend.Tests.Support;

/// <summary>A test that needs an open sound device; skipped, with the reason, where none opens.</summary>
[XunitTestCaseDiscoverer("Skyramp.Backend.Tests.Support.DeviceFactDiscoverer", "Skyramp.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class AudioFactAttribute : FactAttribute
{
}
