using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Core;

/// <summary>Quality of a skin part.</summary>
public enum PartQuality
{
    A = 0,
    S = 1,
    SS = 2,
}

/// <summary>Screen-space and display helpers shared by screens, the battle camera and world labels. Main thread only.</summary>
public static partial class GameHelper
{
    private const float Deg = 0.017453292f;
    private const float Rad = 57.29578f;

    /// <summary>
    /// The vertical field of view that shows on a portrait (or square) screen the horizontal extent a
    /// <paramref name="fov"/> shows vertically; landscape screens keep <paramref name="fov"/>.
    /// </summary>
    public static float AdaptiveFov(float fov) => AdaptiveFov(fov, Screen.Width, Screen.Height);

    internal static float AdaptiveFov(float fov, int w, int h)
    {
        float a = 1f / ((float)w / h);
        if (a >= 1f) return 2f * MathF.Atan(a * MathF.Tan(fov * Deg * 0.5f)) * Rad;
        return fov;
    }

    /// <summary>
    /// The vertical field of view that shows the same width of the world as a 9:16 (portrait) or 16:9
    /// (landscape) screen shows with <paramref name="fov"/>.
    /// </summary>
    public static float SurvivalAdaptiveFov(float fov) => SurvivalAdaptiveFov(fov, Screen.Width, Screen.Height);

    internal static float SurvivalAdaptiveFov(float fov, int w, int h)
    {
        float r = w < h ? 0.5625f : 1.7777778f;
        float t = MathF.Tan(MathF.Atan(r * MathF.Tan(fov * Deg * 0.5f)));
        return 2f * MathF.Atan(t / ((float)w / h)) * Rad;
    }

    /// <summary>
    /// The local position inside <paramref name="uiTrans"/> under the world point <paramref name="positoin"/> as
    /// the battle camera sees it; (0, 0) when there is no battle camera, no UI rectangle or no conversion.
    /// </summary>
    public static Vector2 GetUILocalPosition(Transform? uiTrans, Vector3 positoin)
    {
        var cam = GameWorld.Instance?.MainCamera;
        if (uiTrans is not RectTransform rect || !rect || cam is null || !cam) return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(positoin);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), UICamera.Main, out var local)
            ? local : Vector2.Zero;
    }

    /// <summary>A tilt of <paramref name="angle"/> degrees toward the battle camera about the horizontal axis across the view.</summary>
    public static Quaternion GetWorldSlopeToCamera(Vector3 position, float angle)
    {
        var cam = GameWorld.Instance?.MainCamera;
        return cam is not null && cam ? SlopeToward(cam.Transform.Position, position, angle) : Quaternion.Identity;
    }

    internal static Quaternion SlopeToward(Vector3 cameraPosition, Vector3 position, float angle)
    {
        var d = cameraPosition - position;
        d.Y = 0f;
        d = Vec3.Normalized(d);
        var axis = Vec3.Normalized(Vector3.Cross(Vec3.Up, d));
        if (axis == Vector3.Zero) return Quaternion.Identity;
        return Quat.AngleAxis(angle, axis);
    }

    /// <summary>
    /// The tilt toward the battle camera applied after the yaw of <paramref name="currentRotation"/>;
    /// <paramref name="currentRotation"/> itself when there is no battle camera.
    /// </summary>
    public static Quaternion SlopeToCamera(Vector3 position, Quaternion currentRotation, float angle)
    {
        var world = GameWorld.Instance;
        if (world is null || !world) return currentRotation;
        var cam = world.MainCamera;
        if (cam is null || !cam) return currentRotation;
        return SlopeWithYaw(cam.Transform.Position, position, currentRotation, angle);
    }

    internal static Quaternion SlopeWithYaw(Vector3 cameraPosition, Vector3 position, Quaternion currentRotation, float angle)
    {
        var yaw = Quat.Euler(0f, Quat.ToEuler(currentRotation).Y, 0f);
        // a * b turns by b first, then by a: the yaw first, the tilt after it
        return SlopeToward(cameraPosition, position, angle) * yaw;
    }

    /// <summary>
    /// Writes a product's price into <paramref name="priceText"/> (wrapped in <paramref name="textFormat"/> as {0}
    /// when that is not empty) and, when given, the original price (<paramref name="priceFactor"/> times the price)
    /// into <paramref name="originPriceText"/>: from the store's answer, else from the product table, else from
    /// <paramref name="price"/> (cents). True when the price came from the store or the table.
    /// </summary>
    public static bool PriceShow(string? id, Text? priceText, int price, Text? originPriceText, float priceFactor, string? textFormat)
    {
        var inv = CultureInfo.InvariantCulture;
        if (id is not null && ShopSystem.Products is { } products && products.TryGetValue(id, out var product) && product is not null)
        {
            SetLabel(priceText, Wrap(textFormat, product.price ?? string.Empty));
            SetLabel(originPriceText, (product.currency ?? string.Empty) + (product.amount / 100f * priceFactor).ToString("F2", inv));
            return true;
        }
        bool fromTable = false;
        if (id is not null && GameDataManager.ProductDescs is { } descs && descs.TryGetValue(id, out var desc) && desc is not null)
        {
            price = desc.Price;
            fromTable = true;
        }
        string symbol = Texts.String_CurrencySymbol;
        SetLabel(priceText, Wrap(textFormat, string.Format(inv, "{0}{1:0.##}", symbol, price / 100f)));
        SetLabel(originPriceText, symbol + (price / 100f * priceFactor).ToString("F2", inv));
        return fromTable;
    }

    private static string Wrap(string? format, string text) =>
        string.IsNullOrEmpty(format) ? text : string.Format(CultureInfo.InvariantCulture, format, text);

    private static void SetLabel(Text? label, string value)
    {
        if (label is not null && label) label.Value = value;
    }

    /// <summary>
    /// Switches an advert button between its watch form and its ad-free form: without advert skips it shows
    /// <paramref name="adWatch"/>; otherwise it shows <paramref name="adFree"/> with the count ("1/3", or
    /// "1/无限" with a free-advert card). True when the ad-free form is shown.
    /// </summary>
    public static bool FreshAdFreeShow(GameObject? adWatch, GameObject? adFree, Text? textAdFreeCount)
    {
        int n = ActivitySystem.AdTicketAndPropCount;
        if (n < 1)
        {
            if (adWatch is not null && adWatch) adWatch.SetActive(true);
            if (adFree is not null && adFree) adFree.SetActive(false);
            return false;
        }
        if (adWatch is not null && adWatch) adWatch.SetActive(false);
        if (adFree is not null && adFree) adFree.SetActive(true);
        string count = ActivitySystem.GetUserPropCount(ActivitySystem.FreeAdCardPropId) >= 1
            ? Texts.String_Infinite
            : n.ToString(CultureInfo.InvariantCulture);
        SetLabel(textAdFreeCount, string.Format(CultureInfo.InvariantCulture, Texts.String_AdFreeCountFormat, "1", count));
        return true;
    }

    /// <summary>Colour index of a skin quality: 2, 4, 5 for A, S, SS; 0 for anything else.</summary>
    public static int GetSkinQualityColorIndex(PartQuality quality) => quality switch
    {
        PartQuality.A => 2,
        PartQuality.S => 4,
        PartQuality.SS => 5,
        _ => 0,
    };

    /// <summary>The skill level a battle on the map starts with.</summary>
    public static int GetSkillStartLevel(BigMapInfo? mapInfo)
    {
        if (mapInfo is null) return 0;
        if (mapInfo.SkillStartLevel > 0) return mapInfo.SkillStartLevel;
        return mapInfo.Category is MapCategory.WeaponTrial or MapCategory.BossParty or MapCategory.WorldBoss
            ? StaticDatas.WeaponTrialModeSkillDefaultLevel : 0;
    }

    /// <summary>The statistics text: always empty.</summary>
    public static string GetStatsString() => string.Empty;
}
