/*
 * Six ways to compare two values, by equality or by order.
 */
namespace Skyramp.Engine.Automation;

public enum ComparisonOp
{
    Equal,
    NotEqual,
    Less,
    LessOrEqual,
    Greater,
    GreaterOrEqual,
}
