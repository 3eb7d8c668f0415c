/*
 * Names four operating systems, numbered 0 to 3 in declaration order.
 */
namespace Ostrel.Utils;

public enum TargetPlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
}
