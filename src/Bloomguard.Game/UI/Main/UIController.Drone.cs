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

    public IEnumerator IShowDrone() => droneFlight.Restart();

    // kept: a drone sets off every few minutes (made with the main screen, not at the first drone)
    readonly DroneFlight droneFlight;

    public UIController() => droneFlight = new DroneFlight(this);

    /// <summary>
    /// The flight, a frame at a time: back and forth between two turning points drawn at the start until the
    /// patrol time is over (a leg under way is finished), then away to the left.
    /// </summary>
    sealed class DroneFlight(UIController ui) : Routine
    {
        const int Patrol = 1, ToRight = 2, ToLeft = 3, Away = 4;
        float left, right;
        Transform drone = null!;

        protected override bool Next()
        {
            while (true)
            {
                switch (step)
                {
                    case 0:
                        var random = Platform.Random;
                        left = random.Range(-420, -199);
                        right = random.Range(200, 421);
                        drone = ui.TfDrone!;
                        step = Patrol;
                        break;
                    case Patrol:
                        if (ui.TimeShowBird >= DronePatrolSeconds) { step = Away; break; }
                        SetFacing(drone, 1);
                        step = ToRight;
                        break;
                    case ToRight:
                        if (drone.localPosition.X < right) { ui.Step(drone, right); return Yield(null, ToRight); }
                        SetFacing(drone, -1);
                        step = ToLeft;
                        break;
                    case ToLeft:
                        if (drone.localPosition.X > left) { ui.Step(drone, left); return Yield(null, ToLeft); }
                        step = Patrol;
                        break;
                    default:
                        if (drone.localPosition.X > DroneStartX) { ui.Step(drone, DroneStartX); return Yield(null, Away); }
                        drone.gameObject.SetActive(false);
                        ui.CShowBird = null;
                        ui.gpc.ResetShowDrone();
                        drone = null!;
                        return false;
                }
            }
        }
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
