using System.Security.Cryptography;

namespace Bucketfall.Desktop.Replay;

/// <summary>A short hash of every file in the content folder (names and bytes), to tell content versions apart.</summary>
internal static class ContentFingerprint
{
    public static string Of(string contentDirectory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(contentDirectory))
        {
            var files = Directory.GetFiles(contentDirectory, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(contentDirectory, file).Replace('\\', '/') + "\n"));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16].ToLowerInvariant();
    }
}
