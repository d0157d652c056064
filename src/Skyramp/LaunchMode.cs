/*
 * Names the loops GameRunner.Run chooses between; LaunchOptions.Mode derives the value.
 */
namespace Skyramp;

public enum LaunchMode
{
    Play,
    Script,
    Screenshot,
    Bench,
}
