namespace Roadtrain.Desktop.Hosting;

/// <summary>Which kind of build this executable is; the Debug configuration is the development build.</summary>
internal static class BuildFlavor
{
#if DEBUG
    public const bool IsDevelopment = true;
#else
    public const bool IsDevelopment = false;
#endif
}
