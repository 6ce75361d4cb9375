using System.Globalization;
using System.Text.RegularExpressions;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The graphics side of the rating: a base point, plus one for multithreaded rendering, up to 3 for the shader
/// level and up to 3 for graphics memory. Never below LOW_END.
/// </summary>
public readonly record struct GPURating(int id, string model, bool isMultiThreaded, int shaderLvl, int ram, DeviceRank rank)
{
    /// <summary>This machine's rating, worked out once per run from what the platform reports.</summary>
    public static GPURating CURRENT => World.Current.Ambient<DeviceRatingCache>().Gpu(World.Current.Services.Device);

    /// <param name="shaderLvl">Shader level on the usual scale: 30, 40, 45, 50.</param>
    /// <param name="ram">Graphics memory, MB; 0 when the driver does not say.</param>
    public static GPURating Rate(int id, string model, bool isMultiThreaded, int shaderLvl, int ram)
    {
        int points = 1 + (isMultiThreaded ? 1 : 0) + CPURating.Points(shaderLvl, 40, 45, 50) + CPURating.Points(ram, 1200, 2500, 4000);
        var rank = points switch
        {
            >= 5 => DeviceRank.HIGH_END,
            >= 3 => DeviceRank.MID_END,
            _ => DeviceRank.LOW_END,
        };
        return new GPURating(id, model, isMultiThreaded, shaderLvl, ram, rank);
    }

    /// <summary>
    /// The shader level of an OpenGL version string ("4.6 (Core Profile) Mesa 24.0", "OpenGL ES 3.1 …"):
    /// compute shaders (GL 4.3, ES 3.2) count 50, tessellation (GL 4.0) 46, compute on ES 3.1 45,
    /// geometry shaders (GL 3.2) 40, GL 3.0 and ES 3.0 35, anything older 30; 0 when there is no version.
    /// </summary>
    public static int ShaderLevelOf(string glVersion)
    {
        var match = Regex.Match(glVersion, @"(\d+)\.(\d+)");
        if (!match.Success) return 0;
        int major = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        int minor = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        int version = major * 10 + Math.Min(minor, 9);
        bool es = glVersion.Contains("OpenGL ES", StringComparison.OrdinalIgnoreCase);
        if (es)
            return version >= 32 ? 50 : version >= 31 ? 45 : version >= 30 ? 35 : 30;
        return version >= 43 ? 50 : version >= 40 ? 46 : version >= 32 ? 40 : version >= 30 ? 35 : 30;
    }
}
