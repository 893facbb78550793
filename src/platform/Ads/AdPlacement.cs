using System.Numerics;

namespace HuntingGrounds.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { TopLeft, TopCentre, TopRight, MiddleLeft, MiddleCentre, MiddleRight, BottomLeft, BottomCentre, BottomRight }

public enum BannerSize { Standard, Smart }

public enum AdKind { Banner, NativeBanner }

/// <summary>A banner or native banner on show, under its instance name, in reference-canvas pixels (1280×720).</summary>
public sealed record AdPlacement(AdKind Kind, string InstanceName, string UnitId, AdPosition Position, Vector2 Size, int VerticalMargin)
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;

    /// <summary>Top-left corner on the reference canvas.</summary>
    public Vector2 TopLeft
    {
        get
        {
            float x = Position switch
            {
                AdPosition.TopLeft or AdPosition.MiddleLeft or AdPosition.BottomLeft => 0f,
                AdPosition.TopRight or AdPosition.MiddleRight or AdPosition.BottomRight => CanvasWidth - Size.X,
                _ => (CanvasWidth - Size.X) / 2f,
            };
            float y = Position switch
            {
                AdPosition.TopLeft or AdPosition.TopCentre or AdPosition.TopRight => VerticalMargin,
                AdPosition.BottomLeft or AdPosition.BottomCentre or AdPosition.BottomRight => CanvasHeight - Size.Y - VerticalMargin,
                _ => (CanvasHeight - Size.Y) / 2f,
            };
            return new Vector2(x, y);
        }
    }
}
