using System.Globalization;

namespace Skyramp.Engine.Tests.Storage;

/// <summary>Round counts of the store's soak tests, raised from the environment for a long run on demand.</summary>
internal static class Soak
{
    public static int Count(string variable, int normal) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : normal;
}
