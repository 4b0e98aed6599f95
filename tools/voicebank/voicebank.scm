;; Festival driver for the voice bank. It reads its work as data, never as code:
;; VB_LEXICON and VB_JOBS name files of s-expressions written by generate.sh.
;;
;; Lexicon file:  ("word" ((phone ...) stress) ...)    one entry a line
;; Jobs file:     (text   "out.wav" "words")
;;                (phones "out.wav" ((phone ...) stress) ...)
;;                (sound  "out.wav" "out.cut" (kept phones) (shaping phones))
;; A sound job also writes the time (s) at which its kept phones end.

(voice_cmu_us_slt_arctic_hts)

(define (vb-read-all file)
  (let ((fd (fopen file "r")) (items nil) (item nil))
    (set! item (readfp fd))
    (while (not (equal? item (eof-val)))
      (set! items (cons item items))
      (set! item (readfp fd)))
    (fclose fd)
    (reverse items)))

(define (vb-synth-text words)
  ;; Utterance does not evaluate its arguments; the words go in as a string datum.
  (utt.synth (eval (list 'Utterance 'Text words))))

;; Speak a word whose pronunciation is given as syllables.
(define (vb-synth-syllables syllables)
  (lex.add.entry (list "zzvbword" 'n syllables))
  (vb-synth-text "zzvbword"))

(define (vb-end-of-phone utt index)
  ;; index counts the kept phones after the leading pause
  (let ((segs (cdr (utt.relation.items utt 'Segment))))
    (item.feat (nth (- index 1) segs) 'end)))

(define (vb-run job)
  (let ((kind (car job)) (out (cadr job)))
    (cond
     ((equal? kind 'text)
      (utt.save.wave (vb-synth-text (nth 2 job)) out 'riff))
     ((equal? kind 'phones)
      (utt.save.wave (vb-synth-syllables (cddr job)) out 'riff))
     ((equal? kind 'sound)
      (let ((kept (nth 3 job)) (utt nil) (fd nil))
        (set! utt (vb-synth-syllables (list (list (append kept (nth 4 job)) 1))))
        (utt.save.wave utt out 'riff)
        (set! fd (fopen (nth 2 job) "w"))
        (format fd "%f\n" (vb-end-of-phone utt (length kept)))
        (fclose fd))))))

(mapcar (lambda (entry) (lex.add.entry (list (car entry) 'n (cdr entry))))
        (vb-read-all (getenv "VB_LEXICON")))
(mapcar vb-run (vb-read-all (getenv "VB_JOBS")))
