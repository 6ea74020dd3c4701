// Replays the kept strokes of a written character in the child's own time, and stops on request.
// Each polyline holds its whole stroke; data-begin and data-length say when it is drawn, its points
// spread evenly over that time. Without this script the finished character is shown.
"use strict";
for (const figure of document.querySelectorAll("figure.replay")) {
  const lines = [...figure.querySelectorAll("polyline")];
  const points = lines.map((l) => l.getAttribute("points").split(" "));
  const play = figure.querySelector("button.play");
  const stop = figure.querySelector("button.stop");
  const duration = Math.max(0, ...lines.map((l) => Number(l.dataset.begin) + Number(l.dataset.length)));
  let frame = 0;
  let started = 0;

  const show = (time) => lines.forEach((line, i) => {
    const n = points[i].length;
    const begin = Number(line.dataset.begin);
    const length = Number(line.dataset.length);
    const visible = time < begin ? 0
      : length <= 0 || time >= begin + length ? n
      : Math.min(n, 1 + Math.floor((time - begin) / length * (n - 1)));
    line.setAttribute("points", points[i].slice(0, visible).join(" "));
  });

  const end = () => {
    cancelAnimationFrame(frame);
    show(Infinity);
    figure.dataset.state = "stopped";
    stop.disabled = true;
  };

  const step = (now) => {
    // A frame's time stamp may fall just before the click that started the replay.
    const time = Math.max(0, now - started) / 1000;
    show(time);
    if (time < duration) frame = requestAnimationFrame(step);
    else end();
  };

  play.addEventListener("click", () => {
    cancelAnimationFrame(frame);
    started = performance.now();
    show(0);
    figure.dataset.state = "playing";
    stop.disabled = false;
    frame = requestAnimationFrame(step);
  });
  stop.addEventListener("click", end);
  play.hidden = false;
  stop.hidden = false;
}
