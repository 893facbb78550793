using System.Reflection;

namespace HuntingGrounds.Desktop;

/// <summary>The version and the commit this build was made from (stamped in at build time).</summary>
internal static class BuildInfo
{
    private static readonly string Informational =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>"1.2.0", without the commit.</summary>
    public static string Version => Informational.Split('+')[0];

    /// <summary>The commit's short id, or "unknown" for a build made outside a git checkout.</summary>
    public static string Commit
    {
        get
        {
            int plus = Informational.IndexOf('+');
            if (plus < 0 || plus == Informational.Length - 1) return "unknown";
            var id = Informational[(plus + 1)..];
            return id.Length > 12 ? id[..12] : id;
        }
    }

    /// <summary>What --version prints.</summary>
    public static string VersionLine => $"{Version} (commit {Commit})";
}
