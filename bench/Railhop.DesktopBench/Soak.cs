namespace Railhop.DesktopBench;

/// <summary>Placeholder until the soak run is written.</summary>
internal static class Soak
{
    public static int Run(Railhop.Platform.Engine engine, Railhop.Desktop.DesktopHost host, BenchOptions options) => 0;
}
