using Rivo.Engine;

namespace Rivo.Game.Battle;

/// <summary>The numbered anchor points of a level's anchor object and its defensive line.</summary>
public sealed class AnchorPointData
{
    public Transform? DefensiveLine;
    public List<Transform> Points = new();
}

/// <summary>
/// The anchor object of a level: its "DefensiveLine" child and, under "Points", the numbered points the level places
/// things at (a point's name is its number). The data is prepared from the children; the battle reads it.
/// </summary>
public sealed class ScenePointHandler : Behaviour
{
    public AnchorPointData Data = new();

    /// <summary>Shows every object below the anchor, hidden ones too.</summary>
    public void ShowPoints()
    {
        foreach (var t in Transform.GetComponentsInChildren<Transform>(true))
            if (!ReferenceEquals(t, Transform)) t.GameObject.SetActive(true);
    }

    /// <summary>Rebuilds the data from the children: the defensive line, and the points in their order, hidden.</summary>
    public void ResetPointData()
    {
        var data = new AnchorPointData();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.SetActive(true);
            if (child.GameObject.Name == "DefensiveLine") data.DefensiveLine = child;
        }
        if (Transform.Find("Points") is { } points)
            for (int i = 0; i < points.ChildCount; i++)
            {
                var point = points.GetChild(i);
                point.GameObject.SetActive(false);
                data.Points.Add(point);
            }
        Data = data;
        Log.Info("Reset Point Data");
    }

    /// <summary>The points whose names are numbers, by number; a later point of the same number wins.</summary>
    public Dictionary<int, Transform> PointsById()
    {
        var byId = new Dictionary<int, Transform>();
        foreach (var p in Data.Points)
            if (p is not null && p && int.TryParse(p.GameObject.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                byId[id] = p;
        return byId;
    }
}
