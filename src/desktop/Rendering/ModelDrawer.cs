using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Effects;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Rendering;
using Raylib_cs;
using Model = HuntingGrounds.Platform.Rendering.Model;
using HuntingGrounds.Desktop.Instruments;

namespace HuntingGrounds.Desktop.Rendering;

/// <summary>
/// Draws every live model renderer. Parts are gathered by shape into instance lists (colour packed into each
/// instance), so a forest of trees costs one draw call per shape rather than one per part.
/// </summary>
internal sealed class ModelDrawer : IDisposable
{
    /// <summary>
    /// The stride between levels in each slot array, so PrimitiveKind values must stay within 0 to
    /// 4. Level 2, kind 3 is slot 2 * 5 + 3 = 13.
    /// </summary>
    private const int MeshKinds = 5;
    private const int Levels = PrimitiveMeshes.DetailLevels;

    // On-screen pixels per metre at the object above which the finer levels of detail are used.
    private const float FinestPixelsPerMetre = 20f;
    private const float MiddlePixelsPerMetre = 8f;
    private const float FarPixelsPerMetre = 5f;
    // Particles are small but seen up close too: never the far forms.
    private const int ParticleLevel = 2;

    private readonly Mesh[] _meshes = new Mesh[MeshKinds * Levels];
    private readonly InstanceList[] _opaque = new InstanceList[MeshKinds * Levels];
    private readonly InstanceList[] _translucent = new InstanceList[MeshKinds * Levels];
    // The player's own gun: drawn last, over a cleared depth buffer, so it never sinks into a tree it touches.
    private readonly InstanceList[] _view = new InstanceList[MeshKinds * Levels];
    // Simple shadows: the opaque parts near the eye, flattened onto the ground under their object.
    private readonly InstanceList[] _flattened = new InstanceList[MeshKinds * Levels];
    // Full shadows: the opaque parts of objects the eye does not see whose shadows may still fall in view.
    private readonly InstanceList[] _castersOnly = new InstanceList[MeshKinds * Levels];
    private bool _flatten;
    private Matrix4x4 _flattening;
    private int _shadowLevelStep;
    private readonly TexturedQuadDrawer _textured = new();
    private Dictionary<Model, (int Parts, float Radius)> _bounds = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _placements = new Matrix4x4[64];
    private readonly FrameTally _tally;

    /// <param name="tally">What the frame drew: the instances and their triangles are counted into it.</param>
    /// <param name="filled">The primitives from <see cref="FillMeshes"/>, or null to make them here.</param>
    public ModelDrawer(FrameTally tally, Mesh[]? filled = null)
    {
        _tally = tally;
        filled ??= FillMeshes();
        for (int level = 0; level < Levels; level++)
        {
            for (int kind = 0; kind < MeshKinds; kind++)
            {
                int slot = level * MeshKinds + kind;
                _meshes[slot] = GpuMesh.Upload(filled[slot]);
                _opaque[slot] = new InstanceList();
                _translucent[slot] = new InstanceList();
                _view[slot] = new InstanceList();
                _flattened[slot] = new InstanceList();
                _castersOnly[slot] = new InstanceList();
            }
        }
    }

    /// <summary>The primitive meshes at every level, in main memory: the part of the set-up a worker can do.</summary>
    public static Mesh[] FillMeshes()
    {
        var filled = new Mesh[MeshKinds * Levels];
        for (int level = 0; level < Levels; level++)
            for (int kind = 0; kind < MeshKinds; kind++)
                filled[level * MeshKinds + kind] = GpuMesh.Fill(PrimitiveMeshes.Build((PrimitiveKind)kind, level));
        return filled;
    }

    /// <summary>
    /// Counts textured objects too, though those add nothing to PartsDrawn here. PartsDrawn counts
    /// instances, so a long capsule adds three.
    /// </summary>
    public int ObjectsDrawn { get; private set; }
    public int PartsDrawn { get; private set; }
    public int ObjectsCulled { get; private set; }

    /// <summary>Gathers the visible parts of this frame, and the shadows the plan asks for.</summary>
    public void Collect(Runtime runtime, in ViewContext view, in ShadowPlan shadows)
    {
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].Count = 0; _translucent[i].Count = 0; _view[i].Count = 0;
            _flattened[i].Count = 0; _castersOnly[i].Count = 0;
        }
        ObjectsDrawn = PartsDrawn = ObjectsCulled = 0;
        _textured.Clear();
        var renderers = RenderWorld.Of(runtime).Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var model = renderer.Model;
            if (!renderer.IsLive || !renderer.Visible || model == null || model.Parts.Count == 0) continue;
            var world = renderer.Transform.WorldMatrix;
            float radius = BoundingRadius(model) * MaxScale(world);
            bool viewModel = renderer.Object.Layer == PlayerRig.PlayerLayer;
            if (!view.MayShow(world.Translation, radius))
            {
                ObjectsCulled++;
                if (!viewModel && shadows.ReachesMap(world.Translation, radius) && renderer.LookMaterial?.Texture == null)
                    AddParts(model, renderer, world, (Levels - 1) * MeshKinds, Destination.CasterOnly);
                continue;
            }
            ObjectsDrawn++;
            if (_textured.TryAdd(renderer, model, world)) continue;
            float pixelsPerMetre = view.PixelsPerUnitAtOne / MathF.Max(0.01f, Vector3.Distance(world.Translation, view.Position));
            int level = pixelsPerMetre > FinestPixelsPerMetre ? 0 : pixelsPerMetre > MiddlePixelsPerMetre ? 1
                : pixelsPerMetre > FarPixelsPerMetre ? 2 : 3;
            _flatten = !viewModel && shadows.CastsOnGround(world.Translation, radius);
            if (_flatten)
            {
                _flattening = shadows.Flattening(world.Translation);
                // A shadow is a dark patch: the coarser shapes of the next level do.
                _shadowLevelStep = Math.Min(level + 1, Levels - 1) * MeshKinds - level * MeshKinds;
            }
            AddParts(model, renderer, world, level * MeshKinds, viewModel ? Destination.ViewModel : Destination.World);
            _flatten = false;
        }
        CollectParticles(runtime, view);
    }

    /// <summary>Particles as small coarse spheres: puffs of dust, blood and muzzle smoke.</summary>
    private const float NearParticle = 1f;

    private void CollectParticles(Runtime runtime, in ViewContext view)
    {
        var emitters = runtime.Effects.Emitters;
        int slot = ParticleLevel * MeshKinds + (int)PrimitiveKind.Sphere;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.IsLive || emitter.Count == 0) continue;
            var positions = emitter.Positions;
            var sizes = emitter.Sizes;
            var colours = emitter.Colours;
            // Metres of size per metre of distance that make the emitter's largest look on screen.
            float sizePerMetre = emitter.MaxViewShare > 0f ? emitter.MaxViewShare * view.PictureHeight / view.PixelsPerUnitAtOne : float.MaxValue;
            for (int i = 0; i < positions.Length; i++)
            {
                var colour = colours[i];
                if (colour.A <= 0.004f || !view.MayShow(positions[i], sizes[i])) continue;
                // A particle inside the player's head would fill the screen (a snowflake on the lens).
                float distanceSquared = Vector3.DistanceSquared(positions[i], view.Position);
                if (distanceSquared < NearParticle * NearParticle) continue;
                float size = MathF.Min(sizes[i], sizePerMetre * MathF.Sqrt(distanceSquared));
                var lists = colour.A < 0.996f ? _translucent : _opaque;
                lists[slot].Add(RenderMath.PackInstance(Matrix4x4.CreateScale(Safe(size)) * Matrix4x4.CreateTranslation(positions[i]), colour));
                PartsDrawn++;
            }
        }
    }

    private enum Destination { World, ViewModel, CasterOnly }

    private void AddParts(Model model, ModelRenderer renderer, in Matrix4x4 world, int slot, Destination destination)
    {
        var parts = model.Parts;
        if (_placements.Length < parts.Count) _placements = new Matrix4x4[Math.Max(parts.Count, _placements.Length * 2)];
        var placements = _placements.AsSpan(0, parts.Count);
        PartPlacement.Compute(model, renderer.Pose, world, placements);
        var tint = renderer.DrawTint;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var colour = RenderMath.Multiply(part.Colour, tint);
            if (colour.A <= 0.004f) continue;
            bool opaque = colour.A >= 0.996f;
            if (destination == Destination.CasterOnly && !opaque) continue;
            var lists = destination switch
            {
                Destination.ViewModel => _view,
                Destination.CasterOnly => _castersOnly,
                _ => opaque ? _opaque : _translucent,
            };
            // Only solid parts cast; a plane lying on the ground would shade the ground under itself.
            bool flatten = _flatten && opaque && part.Shape != PrimitiveShape.Plane;
            switch (part.Shape)
            {
                case PrimitiveShape.Empty:
                    break;
                case PrimitiveShape.Capsule:
                    AddCapsule(lists, slot, part.Size, placements[i], colour, flatten);
                    break;
                case PrimitiveShape.Plane:
                    // A plane has no thickness: keep its Y scale at 1 so its normal survives the shader's rescale.
                    Emit(lists, slot + (int)PrimitiveKind.Plane, Matrix4x4.CreateScale(Safe(part.Size.X), 1f, Safe(part.Size.Z)) * placements[i], colour, false);
                    break;
                default:
                    Emit(lists, slot + (int)KindOf(part.Shape), Matrix4x4.CreateScale(Safe(part.Size)) * placements[i], colour, flatten);
                    break;
            }
        }
    }

    /// <summary>
    /// Shapes without a case of their own become boxes. Empty and Capsule never get here, as
    /// AddParts handles them first.
    /// </summary>
    private static PrimitiveKind KindOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => PrimitiveKind.Sphere,
        PrimitiveShape.Cylinder => PrimitiveKind.Cylinder,
        PrimitiveShape.Cone => PrimitiveKind.Cone,
        PrimitiveShape.Plane => PrimitiveKind.Plane,
        _ => PrimitiveKind.Box,
    };

    private void AddCapsule(InstanceList[] lists, int slot, Vector3 size, in Matrix4x4 placement, Colour colour, bool flatten)
    {
        float d = Safe(MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)));
        float length = MathF.Max(MathF.Abs(size.Y) - d, 0f);
        int sphere = slot + (int)PrimitiveKind.Sphere;
        if (length > 1e-4f)
        {
            Emit(lists, slot + (int)PrimitiveKind.Cylinder, Matrix4x4.CreateScale(d, length, d) * placement, colour, flatten);
            Emit(lists, sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * placement, colour, flatten);
            Emit(lists, sphere, Matrix4x4.CreateScale(d) * Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * placement, colour, flatten);
        }
        else
        {
            Emit(lists, sphere, Matrix4x4.CreateScale(d) * placement, colour, flatten);
        }
    }

    private void Emit(InstanceList[] lists, int slot, in Matrix4x4 shape, Colour colour, bool flatten)
    {
        lists[slot].Add(RenderMath.PackInstance(shape, colour));
        if (lists != _castersOnly) PartsDrawn++;
        if (flatten) _flattened[slot + _shadowLevelStep].Add(shape * _flattening);
    }

    public void DrawOpaque(LitShaders shaders) => Draw(_opaque, shaders);

    /// <summary>Whether any simple shadow was gathered this frame.</summary>
    public bool HasFlattened
    {
        get
        {
            for (int i = 0; i < _flattened.Length; i++)
                if (_flattened[i].Count > 0) return true;
            return false;
        }
    }

    /// <summary>The simple shadows, with the shadow shader (its instance matrix at <paramref name="location"/>).</summary>
    public void DrawFlattened(in Shader shader, int location) => DrawWith(_flattened, shader, location);

    /// <summary>Every opaque part the sun sees, for the shadow map's depth.</summary>
    public void DrawCasters(in Shader shader, int location)
    {
        DrawWith(_opaque, shader, location);
        DrawWith(_castersOnly, shader, location);
    }

    private void DrawWith(InstanceList[] lists, in Shader shader, int location)
    {
        for (int i = 0; i < lists.Length; i++)
        {
            var list = lists[i];
            if (list.Count == 0) continue;
            _tally.Instances += list.Count;
            _tally.Triangles += list.Count * _meshes[i].TriangleCount;
            list.Buffer.Draw(_meshes[i], shader, location, list.Items, list.Count);
        }
    }

    /// <summary>The player's own gun, over everything drawn so far.</summary>
    public void DrawViewModel(LitShaders shaders)
    {
        // Without a view model the depth buffer is left alone and the pass costs nothing.
        bool any = false;
        for (int i = 0; i < _view.Length; i++) any |= _view[i].Count > 0;
        if (!any) return;
        // Raylib's pending batch must go out first, or it would be tested against the cleared
        // depth.
        Rlgl.DrawRenderBatchActive();
        DepthBuffer.Clear();
        Draw(_view, shaders);
    }

    public void DrawTranslucent(LitShaders shaders)
    {
        DrawTranslucentParts(shaders);
        _textured.Draw();
    }

    private void DrawTranslucentParts(LitShaders shaders)
    {
        bool any = false;
        for (int i = 0; i < _translucent.Length; i++) any |= _translucent[i].Count > 0;
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        // Translucent instances are drawn in slot order, not by distance. With depth writes off, a
        // near one can't hide a farther one drawn later, while opaque geometry still covers both.
        Rlgl.DisableDepthMask();
        Draw(_translucent, shaders);
        // Flushed before the mask returns, so that nothing batched during this pass writes depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private unsafe void Draw(InstanceList[] lists, LitShaders shaders)
    {
        for (int i = 0; i < lists.Length; i++)
        {
            var list = lists[i];
            if (list.Count == 0) continue;
            _tally.Instances += list.Count;
            _tally.Triangles += list.Count * _meshes[i].TriangleCount;
            if (shaders.Ok)
            {
                list.Buffer.Draw(_meshes[i], shaders.Instanced, shaders.InstanceTransformLocation, list.Items, list.Count);
                continue;
            }
            // Without the instanced shader, draw one by one with the colour unpacked again.
            for (int k = 0; k < list.Count; k++)
            {
                var m = list.Items[k];
                shaders.SetSingleColour(new Colour(m.M14, m.M24, m.M34, m.M44));
                m.M14 = m.M24 = m.M34 = 0f;
                m.M44 = 1f;
                Raylib.DrawMesh(_meshes[i], shaders.SingleMaterial, Matrix4x4.Transpose(m));
            }
        }
    }

    private float BoundingRadius(Model model)
    {
        // A changed part count makes the entry stale, and it is then worked out again and
        // overwritten.
        if (_bounds.TryGetValue(model, out var b) && b.Parts == model.Parts.Count) return b.Radius;
        float radius = RadiusAtRest(model);
        _bounds[model] = (model.Parts.Count, radius);
        return radius;
    }

    /// <summary>
    /// The bounds of the models the live renderers show, worked out without the GPU: made on a worker while the
    /// window opens, so the first frame finds them (see <see cref="AdoptBounds"/>).
    /// </summary>
    public static Dictionary<Model, (int Parts, float Radius)> PrepareBounds(Runtime runtime)
    {
        var bounds = new Dictionary<Model, (int Parts, float Radius)>(ReferenceEqualityComparer.Instance);
        var renderers = RenderWorld.Of(runtime).Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var model = renderers[r].Model;
            if (model == null || model.Parts.Count == 0 || bounds.ContainsKey(model)) continue;
            bounds[model] = (model.Parts.Count, RadiusAtRest(model));
        }
        return bounds;
    }

    /// <summary>
    /// Replaces the whole cache and keeps the given dictionary itself, so the worker must be done
    /// with it by now.
    /// </summary>
    public void AdoptBounds(Dictionary<Model, (int Parts, float Radius)> bounds) => _bounds = bounds;

    /// <summary>A sphere around the model's origin that holds every part at rest, with room for animation.</summary>
    private static float RadiusAtRest(Model model)
    {
        var parts = model.Parts;
        var placements = new Matrix4x4[parts.Count];
        PartPlacement.Compute(model, ReadOnlySpan<PartPose>.Empty, Matrix4x4.Identity, placements);
        float radius = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var s = parts[i].Size;
            // Half the diagonal of the part's size covers it in any rotation. A single 1 x 1 x 1
            // box at the origin gives 0.866, and the margin below raises that to about 1.33.
            float half = 0.5f * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)).Length();
            radius = MathF.Max(radius, placements[i].Translation.Length() + half);
        }
        return radius * 1.25f + 0.25f;
    }

    /// <summary>
    /// The rows of the matrix are its scaled axes, so the longest row is the largest scale.
    /// Comparing squares leaves one root to take.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Keeps a scale away from zero, which would collapse an axis and leave the shader no direction
    /// for its normal. The sign survives, so mirrored parts stay mirrored: 0 becomes 0.0001 and
    /// -0.00002 becomes -0.0001.
    /// </summary>
    private static float Safe(float v) => MathF.Abs(v) < 1e-4f ? (v < 0 ? -1e-4f : 1e-4f) : v;

    private static Vector3 Safe(Vector3 v) => new(Safe(v.X), Safe(v.Y), Safe(v.Z));

    /// <summary>Forgets cached bounds of models no longer drawn (a scene was unloaded).</summary>
    public void ForgetModels() => _bounds.Clear();

    public void Dispose()
    {
        _textured.Dispose();
        for (int i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
            _opaque[i].Buffer.Dispose();
            _translucent[i].Buffer.Dispose();
            _view[i].Buffer.Dispose();
            _flattened[i].Buffer.Dispose();
            _castersOnly[i].Buffer.Dispose();
        }
    }

    /// <summary>
    /// The instances of one slot, with the GPU buffer they are uploaded to. Entries from Count on
    /// are left over from earlier frames and must not be read.
    /// </summary>
    private sealed class InstanceList
    {
        public Matrix4x4[] Items = new Matrix4x4[256];
        public int Count;
        public readonly InstanceBuffer Buffer = new();

        public void Add(in Matrix4x4 m)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = m;
        }
    }
}
