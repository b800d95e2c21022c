namespace Platform.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour to the scene's sky colour, and depth.</summary>
    Skybox,
    /// <summary>Colour to the camera's background colour, and depth.</summary>
    SolidColor,
    /// <summary>Depth only: drawn over what earlier cameras drew (the weapon camera).</summary>
    Depth,
    Nothing,
}
