/*
 * Chooses the device by looking for AudioFactAttribute on the test method, asks Devices whether it
 * can be had, and then lets xunit's own case run or skip the test.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skyramp.Backend.Tests.Support;

/// <summary>Decides when it runs (not at discovery) whether the device it needs can be had, and skips if not.</summary>
public sealed class DeviceTestCase : XunitTestCase
{
    /// <summary>
    /// xunit needs a parameterless constructor to rebuild a serialized case; the error flag stops
    /// ordinary code from calling it.
    /// </summary>
    [Obsolete("For the deserializer only.", true)]
    public DeviceTestCase()
    {
    }

    public DeviceTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var needsAudio = TestMethod.Method.GetCustomAttributes(typeof(AudioFactAttribute).AssemblyQualifiedName).Any();
        var reason = needsAudio ? Devices.AudioUnavailableReason : Devices.WindowUnavailableReason;
        if (reason is not null)
        {
            // Has to be set before base.RunAsync, which hands the skip reason to the runner.
            SkipReason = reason;
        }

        return base.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource);
    }
}
