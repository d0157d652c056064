using Xunit.Sdk;

namespace Skyramp.Backend.Tests.Support;

/// <summary>A test that opens the real window; skipped, with the reason, where no window can be opened.</summary>
[XunitTestCaseDiscoverer("Skyramp.Backend.Tests.Support.DeviceFactDiscoverer", "Skyramp.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
}
