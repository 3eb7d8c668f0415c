/*
 * Bool is 0, so a default AnalyticsValue reads as false.
 */
namespace Ostrel.Analytics.API;

public enum AnalyticsValueKind
{
    Bool,
    Int,
    Long,
    Double,
    String,
}
