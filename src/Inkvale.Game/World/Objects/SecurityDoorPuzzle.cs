using System.Collections;

namespace Inkvale.Game.World.Objects;

/// <summary>
/// A door held by a weight. The first condition lifts the weight part of the way (the counterweight sinks as much);
/// with the second as well the weights keep moving and the door is gone after <see cref="m_openDoorTime"/> seconds.
/// The second alone moves nothing until the first comes.
/// </summary>
public class SecurityDoorPuzzle : Behaviour
{
    public GameObject? m_door;
    public GameObject? m_mainWeight;
    public GameObject? m_counterWeight;
    public float m_weightMoveSpeed = 1f;
    public float m_weightDoor1MoveAmount = 1f;
    public float m_openDoorTime = 5f;

    [NonSerialized] bool m_opening, m_door1Open, m_door2Open;
    [NonSerialized] float m_curMoveAmount;
    [NonSerialized] Coroutine? m_OpenRoutine;

    public bool IsOpening => m_opening;
    public float MovedAmount => m_curMoveAmount;

    public void OpenDoor1()
    {
        m_door1Open = true;
        CheckDoors();
    }

    public void OpenDoor2()
    {
        m_door2Open = true;
        CheckDoors();
    }

    public void CheckDoors()
    {
        if (!m_door1Open) return;
        m_opening = true;
        if (m_door2Open && m_OpenRoutine == null) m_OpenRoutine = StartCoroutine(Open());
    }

    IEnumerator Open()
    {
        yield return new WaitForSeconds(m_openDoorTime);
        m_door?.SetActive(false);
        m_mainWeight?.SetActive(false);
        m_opening = false;
    }

    protected override void Update()
    {
        if (!m_opening) return;
        float step = m_weightMoveSpeed * Time.DeltaTime;
        if (m_mainWeight != null) m_mainWeight.Transform.Position += new Vector3(0f, step, 0f);
        if (m_counterWeight != null) m_counterWeight.Transform.Position -= new Vector3(0f, step, 0f);
        m_curMoveAmount += step;
        if (!m_door2Open && m_curMoveAmount >= m_weightDoor1MoveAmount) m_opening = false;
    }
}
