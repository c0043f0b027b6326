namespace Client.Features.Leisure.Quiz;

/// <summary>Runs the quiz. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AnswerMgr : GameSystem
{
}
