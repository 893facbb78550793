using System.Numerics;

namespace HuntingGrounds.Platform.Navigation;

/// <summary>
/// The result of a path query: its status and its corners, from the start to the end, on the ground. A path
/// keeps its lists between queries, so reusing one path object allocates nothing once it has grown.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(16);
    private readonly List<OffMeshLink?> _links = new(16);
    private readonly List<float> _remaining = new(16);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Horizontal length from the first corner to the last.</summary>
    public float Length => _remaining.Count == 0 ? 0f : _remaining[0];

    /// <summary>The off-mesh link the segment from this corner to the next one crosses, or null.</summary>
    public OffMeshLink? LinkAt(int corner) => corner >= 0 && corner < _links.Count ? _links[corner] : null;

    /// <summary>Horizontal length from this corner to the end of the path.</summary>
    public float RemainingFrom(int corner) =>
        corner >= 0 && corner < _remaining.Count ? _remaining[corner] : 0f;

    public void Clear()
    {
        _corners.Clear();
        _links.Clear();
        _remaining.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Copies another path into this one.</summary>
    public void CopyFrom(NavPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        Clear();
        _corners.AddRange(other._corners);
        _links.AddRange(other._links);
        _remaining.AddRange(other._remaining);
        Status = other.Status;
    }

    internal void Add(Vector3 corner, OffMeshLink? linkFromHere = null)
    {
        _corners.Add(corner);
        _links.Add(linkFromHere);
    }

    internal void MarkLink(int corner, OffMeshLink link) => _links[corner] = link;

    internal void SetCorner(int corner, Vector3 position) => _corners[corner] = position;

    internal int Count => _corners.Count;

    /// <summary>Fills the remaining lengths; call once all corners are in.</summary>
    internal void Finish(NavPathStatus status)
    {
        Status = status;
        _remaining.Clear();
        for (int i = 0; i < _corners.Count; i++) _remaining.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--)
            _remaining[i] = _remaining[i + 1] + Horizontal(_corners[i], _corners[i + 1]);
    }

    internal static float Horizontal(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
