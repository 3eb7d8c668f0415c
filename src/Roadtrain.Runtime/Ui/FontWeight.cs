namespace Roadtrain.Runtime.Ui;

/// <summary>The faces of the UI font the game ships.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
