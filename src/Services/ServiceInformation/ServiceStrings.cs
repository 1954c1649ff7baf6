/*
 * Holds a fixed table of start-up texts in Korean, English and Portuguese, keyed by numeric id,
 * which ServiceInformationResponder puts into each answer whatever the client's version or the
 * maintenance state.
 */
using Protocol;

namespace Services.ServiceInformation;

/// <summary>
/// The texts the client shows before its string tables are loaded (update screen, first intro).
/// Placeholders are composite-format arguments filled by the client.
/// </summary>
internal static class ServiceStrings
{
    /// <summary>
    /// Built once, when the type is initialized. A row's three texts must use the same placeholder
    /// numbers, since one set of arguments has to fit whichever language is shown: 300035 takes
    /// three, {0} to {2}, and an index beyond the arguments given makes string.Format throw.
    /// </summary>
    public static IReadOnlyList<OVStringTable> All { get; } =
    [
        Row(300000,
            "새 버전이 나왔습니다. 스토어에서 업데이트해 주세요.",
            "A new version is available. Please update from the store.",
            "Uma nova versão está disponível. Atualize pela loja."),
        Row(300001,
            "네트워크에 연결할 수 없습니다. 다시 시도할까요?",
            "No network connection. Try again?",
            "Sem conexão de rede. Tentar novamente?"),
        Row(300004,
            "다운로드에 실패했습니다.\n{0}",
            "The download failed.\n{0}",
            "O download falhou.\n{0}"),
        Row(300006,
            "게임 데이터를 추가로 내려받아야 합니다.",
            "Additional game data needs to be downloaded.",
            "É preciso baixar dados adicionais do jogo."),
        Row(300007,
            "다운로드 크기: {0} MB",
            "Download size: {0} MB",
            "Tamanho do download: {0} MB"),
        Row(300009, "확인", "OK", "OK"),
        Row(300010, "취소", "Cancel", "Cancelar"),
        Row(300011,
            "업데이트가 완료되었습니다.",
            "Update complete.",
            "Atualização concluída."),
        Row(300033, "시작하기", "Start", "Começar"),
        Row(300034, "{0} MB / {1} MB", "{0} MB / {1} MB", "{0} MB / {1} MB"),
        Row(300035,
            "점검 중입니다. 남은 시간 {0}:{1}:{2}",
            "The service is under maintenance. Time left {0}:{1}:{2}",
            "O serviço está em manutenção. Tempo restante {0}:{1}:{2}"),
    ];

    /// <summary>
    /// The texts go in the order Korean, English, Portuguese; as all three are strings, swapped
    /// arguments still compile and show up only as the wrong language.
    /// </summary>
    private static OVStringTable Row(int id, string korean, string english, string portuguese)
        => new() { StringID = id, Korean = korean, English = english, Portuguese = portuguese, Tag = "" };
}
