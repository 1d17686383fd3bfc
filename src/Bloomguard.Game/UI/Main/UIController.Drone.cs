namespace Bloomguard.Game;

// The drone's flight across the top of the field: in from the left, back and forth between two turning
// points for at least ten seconds of field time, then away to the left.
public sealed partial class UIController
{
    public const float DroneStartX = -670, DroneHeight = 540, DronePatrolSeconds = 10f;

    /// <summary>The drone on screen (local position in the main screen's reference pixels).</summary>
    public Transform? TfDrone;
    public Coroutine? CShowBird;
    public float TimeShowBird;
    public float SpeedShowBird = 200;
    public DronePanel? DronePanel;
    public GoldenPlantPanel? GoldenPlantPanel;

    /// <summary>The golden plant panel for a tapped golden pot.</summary>
    public void OpenGoldenPlantPanel(PlantController plant) => GoldenPlantPanel?.SetupData(plant);

    /// <summary>A drone sets off with its offer drawn.</summary>
    public void ShowDrone()
    {
        if (TfDrone == null || DronePanel == null)
        {
            gpc.ResetShowDrone();
            return;
        }
        DronePanel.onGemReward = DroneRules.DrawGemReward(DroneRules.SkillPercent(dm));
        Log.Info(DronePanel.onGemReward ? "a drone sets off with gems" : "a drone sets off with plant pots");
        TfDrone.localPosition = new Vector3(DroneStartX, DroneHeight, 0);
        TfDrone.gameObject.SetActive(true);
        TimeShowBird = 0;
        RestartRoutine(ref CShowBird, IShowDrone());
    }

    /// <summary>The drone is tapped: it stops and hides while its panel is up.</summary>
    public void StopDroneFlight()
    {
        StopOneRoutine(ref CShowBird);
        if (TfDrone != null) TfDrone.gameObject.SetActive(false);
    }

    /// <summary>The drone is on screen.</summary>
    public bool DroneFlying => TfDrone != null && TfDrone.gameObject.activeSelf;

    public IEnumerator IShowDrone()
    {
        var random = Platform.Random;
        float left = random.Range(-420, -199), right = random.Range(200, 421);
        var drone = TfDrone!;
        while (TimeShowBird < DronePatrolSeconds)
        {
            SetFacing(drone, 1);
            while (drone.localPosition.X < right)
            {
                Step(drone, right);
                yield return null;
            }
            SetFacing(drone, -1);
            while (drone.localPosition.X > left)
            {
                Step(drone, left);
                yield return null;
            }
        }
        while (drone.localPosition.X > DroneStartX)
        {
            Step(drone, DroneStartX);
            yield return null;
        }
        drone.gameObject.SetActive(false);
        CShowBird = null;
        gpc.ResetShowDrone();
    }

    void Step(Transform drone, float toX)
    {
        float dt = Time.deltaTime;
        TimeShowBird += dt;
        var p = drone.localPosition;
        float move = SpeedShowBird * dt;
        float x = toX > p.X ? Math.Min(toX, p.X + move) : Math.Max(toX, p.X - move);
        drone.localPosition = new Vector3(x, p.Y, p.Z);
    }

    // Only the machine turns round; its offer stays readable.
    static void SetFacing(Transform drone, float x)
    {
        var view = drone.GetComponent<DroneView>();
        var body = view != null && view.Body != null ? view.Body : drone;
        var s = body.localScale;
        body.localScale = new Vector3(MathF.Abs(s.X) * x, s.Y, s.Z);
    }
}
