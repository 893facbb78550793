using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Terrain;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>What every preview scene stands on: its look and a generated meadow with its corner at <c>corner</c>.</summary>
internal static class PreviewStage
{
    public static (SceneLook Look, Terrain Terrain) Build(Runtime runtime, TerrainSettings ground, Vector3 corner)
    {
        var look = runtime.Create("SceneLook").Add<SceneLook>();
        var terrainObject = runtime.Create("Terrain");
        terrainObject.Transform.Position = corner;
        var terrain = terrainObject.Add<Terrain>();
        terrain.Field = TerrainGenerator.Generate(ground);
        terrain.Palette = TerrainPalette.Meadow;
        return (look, terrain);
    }
}
