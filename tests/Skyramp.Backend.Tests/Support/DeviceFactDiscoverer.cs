/*
 * Gives xunit one DeviceTestCase per marked method, leaving the choice to run or skip until
 * execution.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skyramp.Backend.Tests.Support;

/// <summary>
/// Both device attributes name this type by string, so a rename must change them too.
/// </summary>
public sealed class DeviceFactDiscoverer : IXunitTestCaseDiscoverer
{
    private readonly IMessageSink _sink;

    public DeviceFactDiscoverer(IMessageSink sink) => _sink = sink;

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        new[] { new DeviceTestCase(_sink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod) };
}
