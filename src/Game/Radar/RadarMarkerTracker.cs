using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Radar;

/// <summary>
/// Marks tracked objects for a radar camera in the world: each gets a marker that the radar camera sees while
/// the object is within <see cref="switchDistance"/>, and an edge marker on the rim of the radar circle (in the
/// object's direction) while it is farther away. The two switch between the "Radar" and "Invisible" layers.
/// </summary>
public abstract class RadarMarkerTracker : Script
{
    public const string VisibleLayer = "Radar";
    public const string HiddenLayer = "Invisible";

    public List<GameObject> trackedObjects = new();
    public List<GameObject> radarObjects = new();

    /// <summary>Template of both markers.</summary>
    public GameObject? markerTemplate;

    public List<GameObject> borderObjects = new();

    /// <summary>Radius of the radar circle, world units.</summary>
    public float switchDistance;

    /// <summary>Turned to face each far marker; its forward axis places the edge marker.</summary>
    public GameObject? aimingObject;

    private static readonly Quaternion MarkerRotation = EulerAngles.ToQuaternion(new Vector3(-90f, 0f, 0f));

    protected override void Start() => createRadarObjects();

    public void createRadarObjects()
    {
        radarObjects = new List<GameObject>();
        borderObjects = new List<GameObject>();
        if (markerTemplate is null)
            return;
        foreach (var tracked in trackedObjects)
        {
            if (!EngineObject.IsAlive(tracked))
                continue;
            var at = tracked.Transform.Position;
            radarObjects.Add(Instantiate(markerTemplate, at, MarkerRotation, tracked.Transform));
            borderObjects.Add(Instantiate(markerTemplate, at, MarkerRotation, tracked.Transform));
        }
    }

    protected override void Update()
    {
        int visible = LayerNames.NameToLayer(VisibleLayer);
        int hidden = LayerNames.NameToLayer(HiddenLayer);
        var own = Transform.Position;
        int n = Math.Min(radarObjects.Count, borderObjects.Count);
        for (int i = 0; i < n; i++)
        {
            var marker = radarObjects[i];
            var edge = borderObjects[i];
            // Markers go with their object when it is destroyed (a wrecked opponent).
            if (!EngineObject.IsAlive(marker) || !EngineObject.IsAlive(edge))
                continue;
            var at = marker.Transform.Position;
            if (Vector3.Distance(at, own) > switchDistance)
            {
                var forward = Vector3.Normalize(at - own);
                if (aimingObject is not null)
                {
                    aimingObject.Transform.LookAt(at);
                    forward = aimingObject.Transform.Forward;
                }
                edge.Transform.Position = own + forward * switchDistance;
                edge.Layer = visible;
                marker.Layer = hidden;
            }
            else
            {
                edge.Layer = hidden;
                marker.Layer = visible;
            }
        }
    }
}
