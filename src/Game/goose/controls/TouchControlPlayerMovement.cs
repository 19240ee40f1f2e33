namespace GooseVillage.Game;

/// <summary>
/// A self-contained controller for a walking character: every physics step it combines the movement
/// joystick with the four direction buttons into a world-fixed horizontal velocity, picks a walk or
/// run animation, and turns the character toward the look joystick.
/// </summary>
public class TouchControlPlayerMovement : Component
{
    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    /// <summary>Turn blend rate per second.</summary>
    public float rotationSpeed = 10f;
    /// <summary>Radial dead zone of both joysticks.</summary>
    public float deadzone = 0.1f;

    Vector2 moveInput;
    Vector2 lookInput;
    float moveX;
    float moveY;
    float moveXButton;
    float moveYButton;
    Rigidbody? rb;
    Animator? animator;

    public Vector2 MoveInput => moveInput;
    public Vector2 LookInput => lookInput;
    public float MoveX => moveX;
    public float MoveY => moveY;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        if (rb != null) rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    protected override void FixedUpdate()
    {
        HandleInput();
        HandleMovement();
        HandleRotation();
    }

    void HandleInput()
    {
        bool left = Input.GetButton("Left"), right = Input.GetButton("Right");
        moveXButton = left && !right ? -1f : right && !left ? 1f : 0f;
        bool forward = Input.GetButton("Forward"), back = Input.GetButton("Back");
        moveYButton = forward && !back ? 1f : back && !forward ? -1f : 0f;

        moveInput = DeadZone(new Vector2(Input.GetAxis("Joystick Move X"), Input.GetAxis("Joystick Move Y")), deadzone);
        lookInput = DeadZone(new Vector2(AccelerateInput(Input.GetAxis("Joystick Look X")), AccelerateInput(Input.GetAxis("Joystick Look Y"))), deadzone);

        moveX = Mathf.Clamp(moveInput.X + moveXButton, -1f, 1f);
        moveY = Mathf.Clamp(moveInput.Y + moveYButton, -1f, 1f);
    }

    void HandleMovement()
    {
        bool run = InputActions.IsHeld(Engine, GameActions.Run);
        float speed = run ? runSpeed : walkSpeed;
        // The stick's deflection sets the direction only, never the speed.
        Vector3 direction = new Vector3(moveX, 0f, moveY).Normalized;
        float vertical = rb?.velocity.Y ?? 0f;
        if ((direction * speed).Magnitude >= 0.1f)
        {
            if (rb != null) rb.velocity = new Vector3(direction.X * speed, vertical, direction.Z * speed);
            animator?.SetBool("Walk", !run);
            animator?.SetBool("Run", run);
        }
        else
        {
            animator?.SetBool("Walk", false);
            animator?.SetBool("Run", false);
            if (rb != null) rb.velocity = new Vector3(0f, vertical, 0f);
        }
    }

    void HandleRotation()
    {
        // A fixed threshold, not the dead zone: shaping plus the dead zone leave small looks below it.
        if (lookInput.Magnitude < 0.1f) return;
        float heading = MathF.Atan2(lookInput.X, lookInput.Y) * Mathf.Rad2Deg;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Euler(0f, heading, 0f), Time.DeltaTime * rotationSpeed);
    }

    /// <summary>Keeps the sign and makes small deflections smaller: sign × |input|^1.5.</summary>
    static float AccelerateInput(float input)
    {
        float sign = input < 0f ? -1f : 1f;
        return sign * MathF.Pow(MathF.Abs(input), 1.5f);
    }

    /// <summary>Below the dead zone nothing; above it the length is rescaled so the zone's edge is 0.
    /// The result is not capped at 1.</summary>
    public static Vector2 DeadZone(Vector2 input, float deadzone)
    {
        float length = input.Magnitude;
        if (length < deadzone) return Vector2.Zero;
        return input / length * ((length - deadzone) / (1f - deadzone));
    }
}
