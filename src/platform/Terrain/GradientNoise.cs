using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Terrain;

/// <summary>
/// Seeded 2-D gradient noise, values in about [-1, 1], and fractal sums of it. The same seed gives the same
/// values on every run; the lattice repeats every 256 units of input.
/// </summary>
public sealed class GradientNoise
{
    private const float Diagonal = 0.70710678f;

    private static readonly float[] GradX = [1f, -1f, 0f, 0f, Diagonal, -Diagonal, Diagonal, -Diagonal];
    private static readonly float[] GradZ = [0f, 0f, 1f, -1f, Diagonal, Diagonal, -Diagonal, -Diagonal];

    private readonly byte[] _perm = new byte[512];

    public GradientNoise(int seed)
    {
        var random = new RandomSource(seed);
        for (int i = 0; i < 256; i++) _perm[i] = (byte)i;
        for (int i = 255; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (_perm[i], _perm[j]) = (_perm[j], _perm[i]);
        }
        for (int i = 0; i < 256; i++) _perm[256 + i] = _perm[i];
    }

    /// <summary>Noise at a point; 0 at every integer lattice point, smooth in between.</summary>
    public float Sample(float x, float z)
    {
        float fx = MathF.Floor(x), fz = MathF.Floor(z);
        int xi = (int)fx & 255, zi = (int)fz & 255;
        float tx = x - fx, tz = z - fz;
        float n00 = Corner(xi, zi, tx, tz);
        float n10 = Corner(xi + 1, zi, tx - 1f, tz);
        float n01 = Corner(xi, zi + 1, tx, tz - 1f);
        float n11 = Corner(xi + 1, zi + 1, tx - 1f, tz - 1f);
        float u = Fade(tx), v = Fade(tz);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        // Unit gradients reach at most ±√½; scale to about ±1.
        return (a + (b - a) * v) * 1.41421356f;
    }

    /// <summary>
    /// Sum of <paramref name="octaves"/> layers, each <paramref name="lacunarity"/> times finer and
    /// <paramref name="gain"/> times weaker than the last, normalised back to about [-1, 1].
    /// </summary>
    public float Fractal(float x, float z, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        octaves = Math.Max(1, octaves);
        float sum = 0f, amplitude = 1f, norm = 0f, frequency = 1f;
        for (int i = 0; i < octaves; i++)
        {
            // Offsets per octave keep the lattice zeros of the layers apart.
            sum += amplitude * Sample(x * frequency + i * 17.31f, z * frequency - i * 11.97f);
            norm += amplitude;
            amplitude *= gain;
            frequency *= lacunarity;
        }
        return sum / norm;
    }

    private float Corner(int xi, int zi, float dx, float dz)
    {
        int g = _perm[_perm[xi & 255] + (zi & 255)] & 7;
        return GradX[g] * dx + GradZ[g] * dz;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
