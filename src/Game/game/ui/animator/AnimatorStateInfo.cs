/// <summary>The state an <see cref="Animator"/> is in, as read at one moment.</summary>
public readonly record struct AnimatorStateInfo(string name)
{
    public bool IsName(string stateName) => name == stateName;
}
