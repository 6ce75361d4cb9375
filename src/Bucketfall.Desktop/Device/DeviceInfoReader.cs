using System.Globalization;
using System.Runtime.InteropServices;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Device;

/// <summary>What the machine says about itself: cores, CPU speed, memory and, once a window exists, the GL driver.</summary>
internal static partial class DeviceInfoReader
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>Reads the machine; <paramref name="withGraphics"/> asks the GL driver too (needs the window's context).</summary>
    public static DeviceInfo Read(bool withGraphics)
    {
        var (renderer, version) = withGraphics ? ReadGraphics() : ("", "");
        return new DeviceInfo
        {
            ProcessorCount = Environment.ProcessorCount,
            ProcessorFrequencyMHz = ReadFile("/proc/cpuinfo", ParseCpuMHz),
            SystemMemoryMB = ReadFile("/proc/meminfo", ParseMemTotalMB) is int mb and > 0 ? mb : GcMemoryMB(),
            GraphicsDeviceName = renderer,
            GraphicsDeviceVersion = version,
        };
    }

    /// <summary>The highest "cpu MHz" in a /proc/cpuinfo text (cores may idle at a lower clock); 0 if none.</summary>
    public static int ParseCpuMHz(string cpuinfo)
    {
        double best = 0;
        foreach (var line in cpuinfo.Split('\n'))
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
            int colon = line.IndexOf(':');
            if (colon > 0 && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                best = Math.Max(best, mhz);
        }
        return (int)Math.Round(best);
    }

    /// <summary>MemTotal of a /proc/meminfo text in megabytes; 0 if missing.</summary>
    public static int ParseMemTotalMB(string meminfo)
    {
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                return (int)(kb / 1024);
        }
        return 0;
    }

    private static int ReadFile(string path, Func<string, int> parse)
    {
        try { return File.Exists(path) ? parse(File.ReadAllText(path)) : 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    private static int GcMemoryMB() => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private static (string Renderer, string Version) ReadGraphics()
    {
        try { return (GlString(GlRenderer), GlString(GlVersion)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ("", ""); }
    }

    private static string GlString(uint name) => Marshal.PtrToStringUTF8(glGetString(name)) ?? "";

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr glGetString(uint name);
}
